namespace Voidmere.Services;

/// <summary>A drone's mover, which cinematics hide and show with the ship's parts.</summary>
public interface IDroneMover
{
}
