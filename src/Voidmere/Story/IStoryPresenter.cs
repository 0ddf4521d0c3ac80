namespace Voidmere.Story;

/// <summary>The screen that shows story dialogues; while it shows one, the story lock holds.</summary>
public interface IStoryPresenter
{
    bool isActive { get; }
}
