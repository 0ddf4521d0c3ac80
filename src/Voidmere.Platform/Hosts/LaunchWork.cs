namespace Voidmere.Platform.Hosts;

/// <summary>
/// Work the first scenes will want, started on background threads while the window opens. The work must fill
/// something its users wait for or redo themselves (a <see cref="Lazy{T}"/>, a task they take): a fault here is
/// left for them to meet, so nothing is lost by starting early.
/// </summary>
public static class LaunchWork
{
    public static void Start(string name, Action work)
    {
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception)
            {
                // Met again, and reported, by the first real use.
            }
        }) { IsBackground = true, Name = name };
        thread.Start();
    }
}
