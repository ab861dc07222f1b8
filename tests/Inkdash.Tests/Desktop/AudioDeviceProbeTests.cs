using Inkdash.Desktop.Audio;

namespace Inkdash.Tests.Desktop;

/// <summary>Whether the game asks the audio library for a device at all.</summary>
public class AudioDeviceProbeTests
{
    private sealed class FakeSystem : AudioDeviceProbe.ISystem
    {
        public readonly HashSet<string> Files = new(), Dirs = new();
        public readonly Dictionary<string, string> Texts = new(), Vars = new();
        public bool FileExists(string path) => Files.Contains(path) || Texts.ContainsKey(path);
        public bool DirectoryExists(string path) => Dirs.Contains(path);
        public string? ReadText(string path) => Texts.TryGetValue(path, out var t) ? t : null;
        public string? Env(string name) => Vars.TryGetValue(name, out var v) ? v : null;
    }

    public static TheoryData<string, bool> Machines => new()
    {
        // setting (one or more of: cards=TEXT, env NAME=VALUE, file PATH, dir PATH; ';' between), device may be there
        { "", false },                                                              // a container: nothing at all
        { "dir /proc/asound;cards= --- no soundcards ---\n", false },               // ALSA without a card
        { "dir /proc/asound;cards=", false },                                       // an empty card list
        { "dir /proc/asound;cards= 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true },
        { "env PULSE_SERVER=tcp:10.0.0.2", true },                                  // a sound server over the network
        { "env PULSE_SERVER=  ", false },                                           // blank is not a server
        { "env XDG_RUNTIME_DIR=/run/user/1000;file /run/user/1000/pulse/native", true },
        { "env XDG_RUNTIME_DIR=/run/user/1000;file /run/user/1000/pipewire-0", true },
        { "env XDG_RUNTIME_DIR=/run/user/1000", false },                            // a runtime folder with no server in it
        { "file /etc/asound.conf", true },                                          // a hand-made ALSA set-up
        { "env HOME=/home/ann;file /home/ann/.asoundrc", true },
        { "env HOME=/home/ann;file /root/.asoundrc", false },                       // someone else's set-up
        { "dir /dev/snd", true },                                                   // device nodes, /proc/asound hidden
        { "dir /dev/snd;dir /proc/asound;cards= --- no soundcards ---", false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Linux_opens_the_device_only_when_there_may_be_one(string setting, bool expected)
    {
        var sys = new FakeSystem();
        foreach (string part in setting.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith("cards=")) sys.Texts["/proc/asound/cards"] = part["cards=".Length..];
            else if (part.StartsWith("env "))
            {
                var kv = part[4..].Split('=', 2);
                sys.Vars[kv[0]] = kv[1];
            }
            else if (part.StartsWith("file ")) sys.Files.Add(part[5..]);
            else if (part.StartsWith("dir ")) sys.Dirs.Add(part[4..]);
            else throw new ArgumentException(part);
        }

        bool may = AudioDeviceProbe.MayHaveDevice(sys, linux: true, out string why);

        Assert.Equal(expected, may);
        if (may) Assert.Equal("", why);
        else Assert.Contains("no sound server", why);
    }

    [Fact]
    public void Other_systems_leave_the_question_to_the_audio_library()
    {
        Assert.True(AudioDeviceProbe.MayHaveDevice(new FakeSystem(), linux: false, out string why));
        Assert.Equal("", why);
    }
}
