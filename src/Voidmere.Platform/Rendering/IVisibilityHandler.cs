namespace Voidmere.Platform.Rendering;

/// <summary>A behaviour told when a renderer on its object comes into or leaves the view of every camera.</summary>
public interface IVisibilityHandler
{
    void OnBecameVisible();

    void OnBecameInvisible();
}
