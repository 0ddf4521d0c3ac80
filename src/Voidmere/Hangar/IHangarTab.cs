namespace Voidmere.Hangar;

/// <summary>The screen of a hangar tab that loads itself when its tab opens (the cosmetics screen).</summary>
public interface IHangarTab
{
    void Load();
}
