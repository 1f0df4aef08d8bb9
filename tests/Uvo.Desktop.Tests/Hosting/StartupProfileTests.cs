using Uvo.Desktop.Hosting;

namespace Uvo.Desktop.Tests.Hosting;

/// <summary>The start-up profile survives starts that end while it is written, and a start always gets a whole one.</summary>
public sealed class StartupProfileTests
{
    // Stands in for the runtime: on start it reads the named file (what it would replay), on stop it writes
    // what it recorded into that same file, as the runtime does.
    private sealed class FakeRuntime(string folder, string recorded)
    {
        private string? _name;
        public string? Replayed { get; private set; }

        public void Call(string? name)
        {
            if (name is not null)
            {
                _name = name;
                string path = Path.Combine(folder, name);
                Replayed = File.Exists(path) ? File.ReadAllText(path) : null;
            }
            else if (_name is not null)
            {
                File.WriteAllText(Path.Combine(folder, _name), recorded);
            }
        }

        // A start killed while the runtime wrote: part of the file, and no stop after it.
        public void WriteHalfAndDie() => File.WriteAllText(Path.Combine(folder, _name!), recorded[..(recorded.Length / 2)]);
    }

    private static (StartupProfile Profile, FakeRuntime Runtime) NewStart(TempFolder cache, int pid, string recorded, Func<int, bool>? running = null)
    {
        var runtime = new FakeRuntime(cache.Path, recorded);
        return (new StartupProfile(cache.Path, pid, runtime.Call, running ?? (_ => false)), runtime);
    }

    [Fact]
    public void A_start_replays_the_kept_profile_and_its_recording_replaces_it_whole()
    {
        using var cache = new TempFolder();
        var (first, firstRuntime) = NewStart(cache, 100, "first start's profile");
        first.Start();
        Assert.Null(firstRuntime.Replayed);
        Assert.True(first.Stop());
        Assert.Equal("first start's profile", File.ReadAllText(cache.File(StartupProfile.FileName)));
        Assert.False(File.Exists(first.WorkingPath));

        var (second, secondRuntime) = NewStart(cache, 101, "second start's profile");
        second.Start();
        Assert.Equal("first start's profile", secondRuntime.Replayed);
        Assert.True(second.Stop());
        Assert.Equal("second start's profile", File.ReadAllText(cache.File(StartupProfile.FileName)));
        Assert.Single(Directory.GetFiles(cache.Path));
    }

    [Fact]
    public void A_start_killed_while_the_profile_was_written_leaves_the_kept_one_for_the_next_start()
    {
        using var cache = new TempFolder();
        File.WriteAllText(cache.File(StartupProfile.FileName), "whole profile");
        var (killed, killedRuntime) = NewStart(cache, 200, "a newer profile, cut short");
        killed.Start();
        killedRuntime.WriteHalfAndDie();
        Assert.Equal("whole profile", File.ReadAllText(cache.File(StartupProfile.FileName)));

        var (next, nextRuntime) = NewStart(cache, 201, "next profile");
        next.Start();
        Assert.Equal("whole profile", nextRuntime.Replayed);
        // The half-written file of the start that is gone is removed.
        Assert.False(File.Exists(killed.WorkingPath));
        Assert.True(next.Stop());
        Assert.Equal("next profile", File.ReadAllText(cache.File(StartupProfile.FileName)));
    }

    [Fact]
    public void A_second_game_running_on_the_same_folder_keeps_its_working_file()
    {
        using var cache = new TempFolder();
        var (running, _) = NewStart(cache, 300, "running game's profile");
        running.Start();
        File.WriteAllText(running.WorkingPath, "being written");
        var (other, _) = NewStart(cache, 301, "other", pid => pid == 300);
        other.Start();
        Assert.Equal("being written", File.ReadAllText(running.WorkingPath));
    }

    [Fact]
    public void A_recording_that_wrote_nothing_leaves_the_kept_profile()
    {
        using var cache = new TempFolder();
        File.WriteAllText(cache.File(StartupProfile.FileName), "whole profile");
        var (start, _) = NewStart(cache, 400, "");
        start.Start();
        Assert.False(start.Stop());
        Assert.Equal("whole profile", File.ReadAllText(cache.File(StartupProfile.FileName)));
        Assert.False(new StartupProfile(cache.Path, 401, _ => { }, _ => false).Stop());
    }
}
