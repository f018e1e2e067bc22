/*
 * Exercises PreferencesFileLock by letting separate lock objects compete for the same path.
 * TryTake gives a disposable holder or null, and after a null the Failure property tells a busy
 * lock from one that cannot be made.
 */
using Trakway.Platform.Services;

namespace Trakway.Platform.Tests.Services;

public class PreferencesFileLockTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_held_lock_keeps_others_out_until_it_is_released()
    {
        var file = dir.File("preferences.db");
        var first = new PreferencesFileLock(file);
        var second = new PreferencesFileLock(file);

        var held = first.TryTake(1000);
        Assert.NotNull(held);
        Assert.Null(second.TryTake(50));
        Assert.Equal(LockFailure.Busy, second.Failure);
        Assert.Contains("busy", second.FailureText, StringComparison.Ordinal);

        held.Dispose();
        using var next = second.TryTake(50);
        Assert.NotNull(next);
        Assert.Equal(LockFailure.None, second.Failure);
    }

    [Fact]
    public void A_waiter_gets_the_lock_while_the_holder_keeps_taking_it_again()
    {
        var file = dir.File("preferences.db");
        using var stop = new CancellationTokenSource();
        int holderTurns = 0;
        var holder = new Thread(() =>
        {
            var l = new PreferencesFileLock(file);
            while (!stop.IsCancellationRequested)
            {
                using var h = l.TryTake(5000);
                if (h != null) { holderTurns++; Thread.Sleep(2); }
            }
        });
        holder.Start();
        try
        {
            // Waits until the holder is certainly cycling, so the waiter meets real competition
            // from its first turn.
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref holderTurns) > 5, TimeSpan.FromSeconds(10)));
            var waiter = new PreferencesFileLock(file);
            // The holder frees the lock only for an instant between its turns; the queue still hands it over.
            for (int i = 0; i < 20; i++)
            {
                // Disposed at the end of each pass, so the waiter has to win the lock anew 20
                // times.
                using var h = waiter.TryTake(2000);
                Assert.True(h != null, $"turn {i}: {waiter.FailureText}");
            }
        }
        finally
        {
            // Runs even when an assertion fails: the holder is a foreground thread, so left alone
            // it would keep the test process alive and go on using the folder.
            stop.Cancel();
            holder.Join();
        }
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_is_told_apart_from_a_busy_one()
    {
        // A plain file stands where the parent folder is needed, so the lock's path cannot be
        // created, however long the caller waits.
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        var l = new PreferencesFileLock(Path.Combine(dir.File("blocker"), "preferences.db"));
        Assert.Null(l.TryTake(1000));
        Assert.Equal(LockFailure.CannotLock, l.Failure);
    }
}
