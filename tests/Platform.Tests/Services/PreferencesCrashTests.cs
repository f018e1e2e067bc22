/*
 * Checks that saved preferences outlive abrupt process death and concurrent use of one file. Each
 * test starts child processes through Writer, which collects the counters they print after saving,
 * then kills them or lets them finish. The file left behind is checked twice: by SQLite's own
 * integrity check, and by opening it as a store and comparing its keys with the reported counters
 * in ExpectConsistent. The rounds of a kill test reuse one file, so the counters found in one
 * round become the lower bound for the next.
 */
using System.Diagnostics;
using System.Globalization;
using Trakway.Platform.Services;
using Xunit.Abstractions;

namespace Trakway.Platform.Tests.Services;

/// <summary>
/// Real processes that write and save preferences are killed with SIGKILL at random moments;
/// every file they leave must pass SQLite's integrity check and hold every save that returned.
/// </summary>
public class PreferencesCrashTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly ChildProcesses children = new();
    private readonly ITestOutputHelper output;

    public PreferencesCrashTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        // The writers go first because they work on files inside the folder.
        children.Dispose();
        dir.Dispose();
    }

    private string FilePath => dir.File("preferences.db");

    /// <summary>A running writer and the highest counter it reported as saved.</summary>
    private sealed class Writer
    {
        private readonly Process process;
        /// <summary>
        /// Written by the output callback and read by the test thread, hence the volatile access.
        /// </summary>
        private int reported;
        private readonly List<string> errors = new();
        private readonly List<string> lines = new();

        /// <summary>
        /// Runs the writer program with the file, the key prefix and any extra arguments. Standard
        /// input is redirected only when there are extra arguments, so Send works only for writers
        /// started with some.
        /// </summary>
        public Writer(ChildProcesses children, string file, string prefix, params string[] extra)
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Trakway.PrefsCrashWriter.dll");
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add(file);
            start.ArgumentList.Add(prefix);
            foreach (var a in extra) start.ArgumentList.Add(a);
            start.RedirectStandardInput = extra.Length > 0;
            process = children.Start(start);
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (lines) lines.Add(e.Data);
                // Lines that are not integers, such as "waiting", are kept only in the line list.
                // Taking the maximum keeps the reported counter from going back.
                if (e.Data != null && int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) Volatile.Write(ref reported, Math.Max(Volatile.Read(ref reported), n));
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (errors) errors.Add(e.Data);
            };
            // Both streams have to be drained, or a child that fills a pipe would block on its
            // next write. The handlers are attached first so that no line is missed.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Reported => Volatile.Read(ref reported);

        public bool HasExited => process.HasExited;

        public bool Printed(string line)
        {
            lock (lines) return lines.Contains(line);
        }

        public void Send(string line)
        {
            process.StandardInput.WriteLine(line);
            process.StandardInput.Flush();
        }

        /// <summary>Waits for the writer to end by itself; its exit code.</summary>
        public int Wait(TimeSpan timeout)
        {
            // The timed wait can return before the last output callbacks have run; the wait
            // without a timeout also waits for those, so Reported and Errors are final afterwards.
            // A timeout gives -1.
            if (!process.WaitForExit(timeout)) return -1;
            process.WaitForExit();
            return process.ExitCode;
        }

        /// <summary>SIGKILL, then waits until the process and its output have ended; false when it had already ended by itself.</summary>
        public bool Kill()
        {
            bool running = !process.HasExited;
            if (running) process.Kill();
            process.WaitForExit();
            return running;
        }

        public string Errors
        {
            get { lock (errors) return string.Join(" | ", errors); }
        }
    }

    private static void ExpectConsistent(PreferencesStore store, string prefix, int atLeast)
    {
        int counter = store.GetInt(prefix + "counter");
        // The stored counter may be higher than the reported one, because a kill can land after
        // the commit but before the line is printed. It may never be lower.
        Assert.True(counter >= atLeast, $"{prefix}counter is {counter} but {atLeast} was reported saved");
        if (counter == 0) return;
        // The three keys of one save land together or not at all.
        Assert.Equal("v" + counter.ToString(CultureInfo.InvariantCulture) + new string('.', counter % 300), store.GetString(prefix + "text"));
        for (int slot = 0; slot < 16; slot++)
        {
            // Slot s holds the latest counter whose remainder by 16 is s. With counter 20, slot 4
            // holds 20, slot 5 holds 5 and slot 15 holds 15. With counter 3, slot 5 works out to 3
            // - 14 = -11, so it was never written and reads 0. Adding 16 is needed because the C#
            // remainder of a negative number is negative.
            int expected = counter - ((counter - slot) % 16 + 16) % 16;
            Assert.Equal(expected >= 1 ? expected : 0, store.GetInt(prefix + "slot" + slot.ToString(CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void Every_save_that_returned_survives_sigkill_and_the_file_stays_sound()
    {
        const int Rounds = 60;
        // The fixed seed repeats the delays, though where a kill lands still depends on timing.
        var rng = new Random(20240611);
        int previous = 0, killedWhileWriting = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var w = new Writer(children, FilePath, "");
            // About one round in five kills within 150 ms of the start without waiting for a save.
            // The others wait for a new save first, so the kill falls while the writer is busy
            // saving.
            if (rng.Next(5) == 0) Thread.Sleep(rng.Next(0, 150)); // somewhere in start-up or opening
            else
            {
                // An early exit also ends the wait, so the assertion on Kill can then report the
                // writer's error output instead of a bare timeout.
                Assert.True(SpinWait.SpinUntil(() => w.Reported > previous || w.HasExited, TimeSpan.FromSeconds(20)), "the writer never saved");
                Thread.Sleep(rng.Next(0, 40));
            }
            Assert.True(w.Kill(), "the writer ended by itself: " + w.Errors);
            int reported = w.Reported;
            if (reported > previous) killedWhileWriting++;

            // A writer killed before it created the file leaves none, which is accepted only when
            // it reported no save in this round.
            Assert.True(File.Exists(FilePath) || reported == 0);
            if (!File.Exists(FilePath)) continue;
            Assert.Equal("ok", SqliteProbe.IntegrityCheck(FilePath));
            using var store = PreferencesStore.Open(FilePath);
            Assert.Null(store.BackupPath);
            Assert.True(store.IsDurable);
            // A writer killed during start-up reports 0, yet the saves of earlier rounds must
            // still be there, so the larger number is the bound. Taking the stored counter
            // afterwards makes the next round wait for a save that is really new.
            ExpectConsistent(store, "", Math.Max(reported, previous));
            previous = store.GetInt("counter");
        }
        output.WriteLine($"{Rounds} kills, {killedWhileWriting} while saving; {previous} saves in all");
        // Guards the test itself: unless at least 30 of the 60 kills followed a new save, it would
        // prove little about interrupted writes.
        Assert.True(killedWhileWriting >= Rounds / 2, $"only {killedWhileWriting} kills came while saving");
        Assert.Empty(Directory.GetFiles(dir.Path, "*.bad-*"));
    }

    [Fact]
    public void Two_processes_saving_to_one_file_and_killed_leave_it_sound()
    {
        var rng = new Random(77);
        int lastA = 0, lastB = 0;
        for (int round = 0; round < 6; round++)
        {
            var a = new Writer(children, FilePath, "a");
            var b = new Writer(children, FilePath, "b");
            // Both writers must have saved in this round before the kills, so that their saves
            // really compete for the file. The prefixes keep their keys apart, and each is checked
            // against its own counter.
            Assert.True(SpinWait.SpinUntil(() => (a.Reported > lastA && b.Reported > lastB) || a.HasExited || b.HasExited, TimeSpan.FromSeconds(20)));
            Thread.Sleep(rng.Next(20, 200));
            Assert.True(a.Kill(), "writer a ended by itself: " + a.Errors);
            Assert.True(b.Kill(), "writer b ended by itself: " + b.Errors);

            Assert.Equal("ok", SqliteProbe.IntegrityCheck(FilePath));
            using var store = PreferencesStore.Open(FilePath);
            Assert.Null(store.BackupPath);
            ExpectConsistent(store, "a", Math.Max(a.Reported, lastA));
            ExpectConsistent(store, "b", Math.Max(b.Reported, lastB));
            lastA = store.GetInt("acounter");
            lastB = store.GetInt("bcounter");
        }
        output.WriteLine($"a saved {lastA}, b saved {lastB}");
    }

    [Fact]
    public void Processes_opening_one_fresh_file_at_the_same_instant_each_keep_their_first_save()
    {
        const int Count = 6;
        for (int round = 0; round < 3; round++)
        {
            string file = dir.File($"fresh-{round}.db");
            var writers = new List<Writer>();
            // These writers print "waiting" and hold until a line arrives. Sending "go" only when
            // all are ready makes their first opening of the missing file coincide.
            for (int i = 0; i < Count; i++) writers.Add(new Writer(children, file, "p" + i.ToString(CultureInfo.InvariantCulture), "1", "wait"));
            Assert.True(SpinWait.SpinUntil(() => writers.All(w => w.Printed("waiting") || w.HasExited), TimeSpan.FromSeconds(30)), "the writers did not start");
            foreach (var w in writers) w.Send("go");
            for (int i = 0; i < Count; i++)
            {
                Assert.True(writers[i].Wait(TimeSpan.FromSeconds(30)) == 0, $"writer {i} failed: {writers[i].Errors}");
                Assert.Equal(1, writers[i].Reported);
            }

            // Nothing was judged foreign or moved aside, and every first save is in the live file.
            Assert.Empty(Directory.GetFiles(dir.Path, "*.bad-*"));
            Assert.Equal("ok", SqliteProbe.IntegrityCheck(file));
            using var store = PreferencesStore.Open(file);
            Assert.Null(store.BackupPath);
            for (int i = 0; i < Count; i++) ExpectConsistent(store, "p" + i.ToString(CultureInfo.InvariantCulture), 1);
        }
        Assert.Equal(0, children.Running);
    }
}
