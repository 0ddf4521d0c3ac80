namespace Voidmere.Services;

/// <summary>A live orb of the orb launcher; the combat hub has each fire at enemies once a frame.</summary>
public interface IPlayerOrb
{
    void FireAtEnemy();
}
