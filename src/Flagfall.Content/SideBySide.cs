namespace Flagfall.Content;

/// <summary>
/// The game project's one way onto the thread pool. Pictures, sounds, music and voice lines are
/// made side by side before they are needed; the rules run on one thread in frame order, so the
/// project bans Parallel and only content comes through here.
/// </summary>
internal static class SideBySide
{
#pragma warning disable RS0030 // the ban on Parallel is for the rules; content is made side by side
    public static void For(int count, Action<int> body) => Parallel.For(0, count, body);

    public static void ForEach<T>(IEnumerable<T> items, Action<T> body) => Parallel.ForEach(items, body);
#pragma warning restore RS0030
}
