/*
 * Tests the music manager on an engine stepped by hand, so every delay is counted in fixed frames.
 * Each test creates its engine first, then uses Started to build the player and the manager and
 * let a first music type settle. It then makes the change under test, steps past or just short of
 * the expected moment, and compares the music type, the mixer snapshot or the text from Playing.
 * Most switches are checked around one second, the time after which the old sources stop.
 */
using Voidmere.Audio;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Audio;

public class MusicTests
{
    /// <summary>A music manager with every source and silent clips: tracks of 10 s, stings of 2 s, a horror sting of 5 s.</summary>
    internal static AudioController Music(Action<AudioController>? designer = null)
    {
        var go = new GameObject("Music");
        // Inactive while it is being filled in: activation comes last, once every source and clip
        // is set and the designer callback has made its changes.
        go.SetActive(false);
        var music = go.AddComponent<AudioController>();
        AudioSource Source(string name)
        {
            var child = new GameObject(name);
            child.Transform.Parent = go.Transform;
            var source = child.AddComponent<AudioSource>();
            // The music sources loop, so a 10 s track is still playing however long a test steps;
            // stings and interface sounds end by themselves.
            source.Loop = name != "Sting" && name != "Gui";
            return source;
        }
        music.stingSource = Source("Sting");
        music.idleSource = Source("Idle");
        music.actionSource = Source("Action");
        music.horrorSource = Source("Horror");
        music.bossSource = Source("Boss");
        music.guiSource = Source("Gui");
        music.specialSource = Source("Special");
        music.idleClips = [Clip("ambient", 10f)];
        music.actionClips = [Clip("combat", 10f)];
        music.specialClip = Clip("special", 10f);
        music.mothershipIdle = Clip("mothership", 10f);
        music.bossClip = Clip("boss", 10f);
        music.stings = [Clip("sting", 2f)];
        // The hand-over test counts on these 5 s; another length would move the moment it checks.
        music.horrorStings = [Clip("horror", 5f)];
        music.buttonPressClip = Clip("ButtonPress", 0.1f);
        music.panelOpenClip = Clip("PanelOpen", 0.3f);
        music.outOfCombat = Mix("outOfCombat");
        music.inCombat = Mix("inCombat");
        music.noMusic = Mix("noMusic");
        music.horror = Mix("horror");
        music.specialMusic = Mix("specialMusic");
        music.bossModeAudio = Mix("bossModeAudio");
        designer?.Invoke(music);
        go.SetActive(true);
        return music;
    }

    /// <summary>The player state and a music manager a moment into <paramref name="type"/> (none switched to for null).</summary>
    private static AudioController Started(Engine engine, string? type, int frames = 15)
    {
        PlayerFixture.Create();
        var music = Music();
        // One frame passes before any music is chosen, also when the type is null.
        engine.Step(0.1f);
        if (type is null) return music;
        music.SetMusic(type);
        // The default 15 frames make 1.5 s, enough for the one-second stop delay to be over before
        // the test makes its own change.
        engine.StepFrames(frames, 0.1f);
        return music;
    }

    /// <summary>
    /// A new array is all zeros, hence silence; its length alone sets the clip's duration.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioModule.SampleRate)]);

    /// <summary>
    /// The snapshots all hold the same level, so the tests tell them apart by reference, with
    /// Assert.Same.
    /// </summary>
    private static AudioMixerSnapshot Mix(string name) => new(name, new Dictionary<string, float> { ["Music"] = 1f });

    private static AudioMixer Mixer(Engine engine) => AudioModule.For(engine).Mixer;

    /// <summary>The sources playing, in a fixed order, as one text.</summary>
    private static string Playing(AudioController m)
    {
        var playing = new List<string>();
        // The sting and interface sources are left out, so a sting sounding over a switch does not
        // change the text.
        foreach (var (name, source) in new[] { ("idle", m.idleSource), ("action", m.actionSource), ("horror", m.horrorSource),
                     ("boss", m.bossSource), ("special", m.specialSource) })
            if (source!.IsPlaying) playing.Add(name);
        return string.Join(" ", playing);
    }

    [Theory]
    [InlineData("ambient", "combat", "action")]
    [InlineData("combat", "ambient", "idle")]
    [InlineData("combat", "special", "special")]
    [InlineData("special", "mothership", "idle")]
    [InlineData("ambient", "none", "idle")] // "none" leaves the idle source playing
    [InlineData("combat", "none", "")]
    public void ASwitchStopsTheOldTypesSourcesOneSecondLater(string from, string to, string playingAfter)
    {
        using var engine = new Engine();
        var music = Started(engine, from);

        music.SetMusic(to);
        // 11 frames make 1.1 s, just past the second after which the old sources stop.
        engine.StepFrames(11, 0.1f);

        Assert.Equal(playingAfter, Playing(music));
        Assert.Equal(to, music.musicType);
    }

    [Fact]
    public void TheOldTrackPlaysOnThroughTheCrossfadeForASecond()
    {
        using var engine = new Engine();
        var music = Started(engine, "ambient");

        music.SetMusic("combat");
        // At 0.9 s both tracks still sound; two more frames reach 1.1 s, when only the new one is
        // left.
        engine.StepFrames(9, 0.1f);
        Assert.Equal("idle action", Playing(music));
        engine.StepFrames(2, 0.1f);
        Assert.Equal("action", Playing(music));
    }

    [Fact]
    public void ASwitchWhilePausedChangesTheMixAtOnceAndStopsTheOthersAfterAScaledSecond()
    {
        using var engine = new Engine();
        var music = Started(engine, "combat");
        Time.timeScale = 0f;

        music.SetMusic("ambient");
        // Checked before any frame has passed: with time stopped, the mix must already be fully
        // changed.
        Assert.Same(music.outOfCombat, Mixer(engine).Snapshot);
        Assert.Equal(1f, Mixer(engine).TransitionProgress);
        // Two seconds of frames at time scale 0 do not use up the stop delay, so both tracks play
        // on. After the scale returns to 1, 1.1 s is enough.
        engine.StepFrames(20, 0.1f);
        Assert.Equal("idle action", Playing(music));

        Time.timeScale = 1f;
        engine.StepFrames(11, 0.1f);
        Assert.Equal("idle", Playing(music));
    }

    [Fact]
    public void TheSameTypeTwiceStartsNothingNew()
    {
        using var engine = new Engine();
        var music = Started(engine, "combat", 10);
        var at = music.actionSource!.Time;

        music.SetMusic("combat");
        engine.Step(0.1f);

        // After a restart the position would be about one frame, far below the second already
        // played.
        Assert.True(music.actionSource.Time > at, "the action track restarted");
    }

    public enum Refusal
    {
        Locked,
        BossMode,
        MusicOff,
    }

    [Theory]
    [InlineData(Refusal.Locked)]
    [InlineData(Refusal.BossMode)]
    [InlineData(Refusal.MusicOff)]
    public void LockedInBossModeOrWithMusicOffASwitchChangesNothing(Refusal refusal)
    {
        using var engine = new Engine();
        var music = Started(engine, "ambient");
        var player = ShipController.control!;
        switch (refusal)
        {
            case Refusal.Locked: music.LockMusicSelection(); break;
            case Refusal.BossMode: music.StartBossMode(); break;
            default: player.musicEnabled = false; break;
        }
        // Read after the refusal is in force, since entering boss mode or turning music off may
        // itself change what plays; only the effect of SetMusic is to be compared.
        var before = Playing(music);

        music.SetMusic("combat");
        engine.StepFrames(15, 0.1f);

        Assert.Equal("ambient", music.musicType);
        Assert.Equal(before, Playing(music));
        Assert.False(music.actionSource!.IsPlaying);
    }

    [Fact]
    public void AfterAPausedSwitchCombatResumesWhereItWasAndTheMarkIsCleared()
    {
        using var engine = new Engine();
        var music = Started(engine, "combat", 20);

        music.SetMusic("none", pause: true);
        // 1.2 s, so the delayed stop has happened and the source is now paused.
        engine.StepFrames(12, 0.1f);
        Assert.True(music.actionSourcePaused);
        var pausedAt = music.actionSource!.Time;
        // Well above zero, so a track that starts over cannot pass the position check below.
        Assert.True(pausedAt > 1.5f, $"paused at {pausedAt}");

        music.SetMusic("combat");
        // No frame is stepped before these two checks: SetMusic itself must clear the mark and
        // keep the position, here compared to two decimals.
        Assert.False(music.actionSourcePaused);
        Assert.Equal(pausedAt, music.actionSource.Time, 2);
        engine.Step(0.1f);
        Assert.True(music.actionSource.IsPlaying);
    }

    [Fact]
    public void APausedMarkGoesWhenItsSourceIsStopped()
    {
        using var engine = new Engine();
        var music = Started(engine, "combat");
        music.SetMusic("ambient", pause: true);
        engine.StepFrames(12, 0.1f);
        Assert.True(music.actionSourcePaused);

        // This switch does not ask for a pause, so the paused combat source is stopped for good
        // and must lose its mark.
        music.SetMusic("special");
        engine.StepFrames(12, 0.1f);

        // Stopped by the switch to "special"; the next combat starts a track rather than unpausing a stopped one.
        Assert.False(music.actionSourcePaused);
        music.SetMusic("combat");
        engine.Step(0.1f);
        Assert.True(music.actionSource!.IsPlaying);
    }

    [Fact]
    public void AFiveSecondHorrorStingHandsOverToCombatAfterItsLengthLessAQuarterNote()
    {
        using var engine = new Engine();
        var music = Started(engine, null);

        music.SetMusic("horror");
        // Steps of 1 ms pin down the moment: still horror at 4.531 s, combat by 4.533 s. Taken
        // from the 5 s clip, that leaves about 0.468 s for the quarter note.
        engine.StepFrames(4531, 0.001f);
        Assert.Equal("horror", music.musicType);
        engine.StepFrames(2, 0.001f);

        Assert.Equal("combat", music.musicType);
        Assert.True(music.combatPlaying);
        Assert.True(music.actionSource!.IsPlaying);
        Assert.Same(music.inCombat, Mixer(engine).Snapshot);
    }

    /// <summary>
    /// What happens while the horror sting is still running. Only Switch picks a new type; after
    /// the others the type stays "horror".
    /// </summary>
    public enum LaterChoice
    {
        Switch,
        BossMode,
        Lock,
        MusicOff,
    }

    [Theory]
    [InlineData(LaterChoice.Switch, "ambient")]
    [InlineData(LaterChoice.BossMode, "horror")]
    [InlineData(LaterChoice.Lock, "horror")]
    [InlineData(LaterChoice.MusicOff, "horror")]
    public void ALaterChoiceCallsOffTheHorrorStingsHandOver(LaterChoice later, string typeAfter)
    {
        using var engine = new Engine();
        // 2 s into the 5 s sting, well before its hand-over at about 4.53 s.
        var music = Started(engine, "horror", 20);
        var player = ShipController.control!;

        switch (later)
        {
            case LaterChoice.Switch: music.SetMusic("ambient"); break;
            case LaterChoice.BossMode: music.StartBossMode(); break;
            case LaterChoice.Lock: music.LockMusicSelection(); break;
            default: player.musicEnabled = false; break;
        }
        // 6 s more brings the total to 8 s, so a hand-over that was still pending would have shown
        // itself.
        engine.StepFrames(60, 0.1f);

        Assert.Equal(typeAfter, music.musicType);
        Assert.False(music.combatPlaying);
        Assert.False(music.actionSource!.IsPlaying);
    }

    [Theory]
    [InlineData("PanelOpen", "PanelOpen")]
    [InlineData("ButtonPress", "ButtonPress")]
    [InlineData("Nonsense", null)]
    public void TheInterfaceSoundsPlayByNameOnTheInterfaceSource(string name, string? clip)
    {
        using var engine = new Engine();
        var music = Started(engine, null);

        music.PlayGuiItem(name);

        // The clip counts only while the source plays, so an unknown name must leave the source
        // silent to give null. No frame is needed: the sound starts within the call.
        Assert.Equal(clip, music.guiSource!.IsPlaying ? music.guiSource.Clip?.Name : null);
    }

    [Fact]
    public void TheInterfaceToolkitPlaysItsSoundsThroughTheScenesMusic()
    {
        using var engine = new Engine();
        PlayerFixture.Create();
        var music = Music();
        var button = new GameObject("Button", typeof(RectTransform)).AddComponent<Button>();
        var panel = new GameObject("Panel");
        // Inactive until after the first frame, so that the later activation is the panel opening
        // that must sound.
        panel.SetActive(false);
        panel.AddComponent<UiPanelSounds>();
        engine.Step(0.1f);

        // The test never calls the music manager itself: the button and the panel have to find it.
        // The panel's clip then replaces the button's on the same source.
        button.Press();
        Assert.Equal("ButtonPress", music.guiSource!.Clip?.Name);
        panel.SetActive(true);
        Assert.Equal("PanelOpen", music.guiSource.Clip?.Name);
    }
}
