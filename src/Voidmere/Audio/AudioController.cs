using System.Collections;
using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Audio;

/// <summary>
/// The scene's music manager, published in <see cref="music"/> (the first one wins): one music type at a time, each
/// on its own source with its own mix: "ambient", "mothership", "combat" (a sting, then an action track), "horror"
/// (a horror sting that hands over to combat music), "special" and "none". A switch crossfades the mix over a time
/// set by the tempo (at once while the game is paused) and stops or pauses the old type's sources a second later.
/// Boss mode takes the music over for the rest of the scene; a lock holds the current choice. It also plays the
/// interface's ten named sounds, for the whole interface toolkit of its scene.
/// </summary>
public sealed class AudioController : Behaviour, IUiSoundPlayer
{
    public const string Combat = "combat", Ambient = "ambient", Mothership = "mothership", Horror = "horror",
        Special = "special", None = "none";

    /// <summary>Real seconds the listener's volume takes to come up when the scene starts.</summary>
    public const float FadeInSeconds = 1.5f;

    /// <summary>Scaled seconds between a switch and the stop or pause of the old type's sources.</summary>
    public const float OtherMusicDelay = 1f;

    private static readonly Published<AudioController> s_music = new();

    /// <summary>The scene's music manager, or null.</summary>
    public static AudioController? music => s_music.Value;

    public AudioMixerSnapshot? outOfCombat, inCombat, bossModeAudio, noMusic, lowEffects, horror, specialMusic;

    /// <summary>Start on the reduced-effects mix instead of the out-of-combat one.</summary>
    public bool useLowEffects;

    /// <summary>Beats per minute; sets the transition times.</summary>
    public float bpm = 128f;

    public AudioSource? stingSource, idleSource, actionSource, horrorSource, bossSource, guiSource, specialSource;

    /// <summary>Set when a switch with pause paused the source; cleared when the source stops or plays again.</summary>
    [Runtime] public bool idleSourcePaused, actionSourcePaused, specialSourcePaused;

    public AudioClip[] idleClips = [], actionClips = [];
    public AudioClip? mothershipIdle, bossClip, specialClip;
    public AudioClip[] stings = [], horrorStings = [];

    public AudioClip? buttonPressClip, panelOpenClip, panelCloseClip, beepsAppearClip, beepsDisappearClip,
        endlessWaveEndClip, endlessWaveStartClip, endlessWaveFailedClip, endlessCashOutClip, endlessOuttaTimeClip;

    /// <summary>Seconds: one quarter note in, sixteen out.</summary>
    [Runtime] public float m_TransitionIn, m_TransitionOut, m_QuarterNote;

    [Runtime] public bool combatPlaying, bossMode, lockMusic;

    /// <summary>The current music type; none until the first switch.</summary>
    [Runtime] public string musicType = "";

    private Func<float>? _actionVolume;
    private Action<float>? _setActionVolume;
    private Tween? _combatFade;

    protected override void Awake()
    {
        if (s_music.TryPublish(this)) UiModule.For(Engine.Require()).Sounds = this;
        if (idleSource is not null) idleSource.IgnoreListenerPause = true;
        SetTempo();
    }

    protected override void OnDestroy()
    {
        _combatFade?.Kill();
        if (ReferenceEquals(UiModule.For(Engine.Require()).Sounds, this)) UiModule.For(Engine.Require()).Sounds = null;
        s_music.Clear(this);
    }

    protected override void Start()
    {
        if (!MusicEnabled())
        {
            noMusic?.TransitionTo(0f);
            return;
        }
        SetTempo();
        combatPlaying = false;
        (useLowEffects ? lowEffects : outOfCombat)?.TransitionTo(0f);
        AudioListener.Volume = 0f;
        StartCoroutine(FadeInListener());
        bossMode = false;
    }

    private void SetTempo()
    {
        m_QuarterNote = m_TransitionIn = 60f / bpm;
        m_TransitionOut = 16f * m_TransitionIn;
    }

    private IEnumerator FadeInListener()
    {
        var start = Time.realtimeSinceStartup;
        while (true)
        {
            var elapsed = Time.realtimeSinceStartup - start;
            AudioListener.Volume = Math.Clamp(elapsed / FadeInSeconds, 0f, 1f);
            if (elapsed >= FadeInSeconds) yield break;
            yield return null;
        }
    }

    private static bool MusicEnabled() => ShipController.control?.musicEnabled ?? true;

    // A switch made while the game is paused changes the mix at once.
    private static float Fade(float seconds) => Time.timeScale == 0f ? 0f : seconds;

    /// <summary>
    /// Switches to a music type; <paramref name="pause"/> pauses the old type's sources instead of stopping them;
    /// <paramref name="customClip"/> replaces the track chosen for "combat", "ambient" or "special". Nothing while
    /// the music is off, in boss mode or locked, or when the type already plays.
    /// </summary>
    public void SetMusic(string type, bool pause = false, AudioClip? customClip = null)
    {
        if (!MusicEnabled() || bossMode || lockMusic) return;
        Log.Info("Transitioning to: " + type + " from " + musicType);
        if (type == musicType) return;
        // A horror sting still playing would otherwise hand over to combat music over this choice.
        CancelInvoke(nameof(FinishHorrorSting));
        musicType = type;
        switch (type)
        {
            case Combat:
                inCombat?.TransitionTo(Fade(m_TransitionIn));
                PlayRandom(stingSource, stings);
                PlayOrResume(actionSource, ref actionSourcePaused, customClip ?? Pick(actionClips), customClip is null);
                combatPlaying = true;
                break;
            case Mothership:
                outOfCombat?.TransitionTo(Fade(m_TransitionOut));
                PlayOrResume(idleSource, ref idleSourcePaused, mothershipIdle, false);
                combatPlaying = false;
                break;
            case Horror:
                HorrorSting();
                break;
            case None:
                if (!pause)
                {
                    StopOtherMusic();
                    Invoke(nameof(StopOtherMusic), OtherMusicDelay);
                    return;
                }
                PauseOtherMusic();
                break;
            case Special:
                specialMusic?.TransitionTo(Fade(m_TransitionIn));
                PlayOrResume(specialSource, ref specialSourcePaused, customClip ?? specialClip, customClip is null);
                combatPlaying = false;
                break;
            default:
                outOfCombat?.TransitionTo(Fade(m_TransitionIn));
                PlayOrResume(idleSource, ref idleSourcePaused, customClip ?? Pick(idleClips), customClip is null);
                combatPlaying = false;
                break;
        }
        Invoke(pause ? nameof(PauseOtherMusic) : nameof(StopOtherMusic), OtherMusicDelay);
    }

    // Resumes a source its switch paused, else starts the clip from its beginning; either way it is no longer paused.
    private static void PlayOrResume(AudioSource? source, ref bool pausedMark, AudioClip? clip, bool mayResume)
    {
        var resume = pausedMark && mayResume;
        pausedMark = false;
        if (source is null) return;
        if (resume)
        {
            source.UnPause();
            return;
        }
        source.Clip = clip;
        source.Play();
    }

    private static AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[RandomX.Range(0, clips.Length)];

    private static void PlayRandom(AudioSource? source, AudioClip[] clips)
    {
        if (source is null || Pick(clips) is not { } clip) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Stops the sources that the current type does not use; their paused marks go with them.</summary>
    public void StopOtherMusic()
    {
        Log.Info("Stopping other music... current type: " + musicType);
        switch (musicType)
        {
            case Combat or Horror:
                Stop(idleSource, ref idleSourcePaused);
                Stop(bossSource);
                Stop(specialSource, ref specialSourcePaused);
                break;
            case Special:
                Stop(idleSource, ref idleSourcePaused);
                Stop(actionSource, ref actionSourcePaused);
                Stop(horrorSource);
                Stop(bossSource);
                break;
            default:
                Stop(actionSource, ref actionSourcePaused);
                Stop(horrorSource);
                Stop(bossSource);
                Stop(specialSource, ref specialSourcePaused);
                break;
        }
    }

    /// <summary>Pauses the playing sources that the current type does not use, marking those it can resume.</summary>
    public void PauseOtherMusic()
    {
        Log.Info("Stopping other music... current type: " + musicType);
        switch (musicType)
        {
            case Combat or Horror:
                PauseIfPlaying(horrorSource);
                idleSourcePaused |= PauseIfPlaying(idleSource);
                PauseIfPlaying(bossSource);
                specialSourcePaused |= PauseIfPlaying(specialSource);
                break;
            case Special:
                PauseIfPlaying(horrorSource);
                actionSourcePaused |= PauseIfPlaying(actionSource);
                PauseIfPlaying(bossSource);
                idleSourcePaused |= PauseIfPlaying(idleSource);
                break;
            default:
                PauseIfPlaying(horrorSource);
                actionSourcePaused |= PauseIfPlaying(actionSource);
                PauseIfPlaying(bossSource);
                specialSourcePaused |= PauseIfPlaying(specialSource);
                break;
        }
    }

    private static void Stop(AudioSource? source) => source?.Stop();

    private static void Stop(AudioSource? source, ref bool pausedMark)
    {
        source?.Stop();
        pausedMark = false;
    }

    private static bool PauseIfPlaying(AudioSource? source)
    {
        if (source is null || !source.IsPlaying) return false;
        source.Pause();
        return true;
    }

    private void HorrorSting()
    {
        if (!MusicEnabled()) return;
        horror?.TransitionTo(m_TransitionIn);
        var clip = Pick(horrorStings);
        if (horrorSource is not null)
        {
            horrorSource.Clip = clip;
            horrorSource.Play();
        }
        var handOver = (clip?.Length ?? 0f) - m_TransitionIn;
        Log.Info("Playing horror sting. Playing action in..." + handOver.ToString(CultureInfo.InvariantCulture) + " seconds");
        Invoke(nameof(FinishHorrorSting), MathF.Max(0f, handOver));
    }

    /// <summary>The horror sting hands over to combat music; nothing once boss mode, a lock or music-off came first.</summary>
    public void FinishHorrorSting()
    {
        if (bossMode || lockMusic || !MusicEnabled()) return;
        Log.Info("Finished with horror sting, going to action music");
        inCombat?.TransitionTo(m_TransitionIn);
        PlayOrResume(actionSource, ref actionSourcePaused, Pick(actionClips), false);
        combatPlaying = true;
        musicType = Combat;
        Invoke(nameof(StopOtherMusic), OtherMusicDelay);
    }

    /// <summary>The boss's mix and source take over; no switch is taken until the scene ends.</summary>
    public void StartBossMode()
    {
        CancelInvoke(nameof(FinishHorrorSting));
        bossModeAudio?.TransitionTo(m_TransitionIn);
        Stop(actionSource, ref actionSourcePaused);
        Stop(idleSource, ref idleSourcePaused);
        bossSource?.Play();
        bossMode = true;
    }

    public void StartBossModeAudio()
    {
        if (bossSource is null) return;
        bossSource.Clip = bossClip;
        bossSource.Play();
    }

    public void StopBossModeAudio() => bossSource?.Stop();

    /// <summary>Boss mode is over (the boss fell): its source stops and the next switch is taken, whatever played before.</summary>
    public void EndBossMode()
    {
        StopBossModeAudio();
        bossMode = false;
        musicType = "";
    }

    public bool isBossModePlaying() => bossMode;

    public void LockMusicSelection()
    {
        lockMusic = true;
        CancelInvoke(nameof(FinishHorrorSting));
    }

    public void UnlockMusic() => lockMusic = false;

    public bool IsMusicLocked() => lockMusic;

    public bool isPlayingType(string type) => type == musicType;

    public bool isCombatPlaying() => combatPlaying && !bossMode;

    /// <summary>Whether the source of the current type plays.</summary>
    public bool CheckMusicPlaying() => musicType switch
    {
        Combat or Horror => actionSource?.IsPlaying ?? false,
        Special => specialSource?.IsPlaying ?? false,
        _ => idleSource?.IsPlaying ?? false,
    };

    public void FadeOutCombat() => FadeCombat(0f, 0.4f);

    public void FadeInCombat() => FadeCombat(1f, 2f);

    private void FadeCombat(float volume, float seconds)
    {
        if (actionSource is null) return;
        _combatFade?.Kill();
        _actionVolume ??= () => actionSource.Volume;
        _setActionVolume ??= v => actionSource.Volume = v;
        _combatFade = Tween.To(_actionVolume, _setActionVolume, volume, seconds);
    }

    /// <summary>The silent mix at once; a horror sting's hand-over is called off.</summary>
    public void MuteMusic()
    {
        CancelInvoke(nameof(FinishHorrorSting));
        noMusic?.TransitionTo(0f);
    }

    /// <summary>Plays a named interface sound, cutting off the one playing; other names play nothing.</summary>
    public void PlayGuiItem(string name)
    {
        var clip = name switch
        {
            "ButtonPress" => buttonPressClip,
            "PanelOpen" => panelOpenClip,
            "PanelClose" => panelCloseClip,
            "BeepsAppear" => beepsAppearClip,
            "BeepsDisappear" => beepsDisappearClip,
            "EndlessWaveStart" => endlessWaveStartClip,
            "EndlessWaveEnd" => endlessWaveEndClip,
            "EndlessWaveFailed" => endlessWaveFailedClip,
            "EndlessCashOut" => endlessCashOutClip,
            "EndlessOuttaTime" => endlessOuttaTimeClip,
            _ => null,
        };
        if (clip is null || guiSource is null || !guiSource.IsActiveAndEnabled) return;
        guiSource.Clip = clip;
        guiSource.Play();
    }

    void IUiSoundPlayer.PlayUiSound(string name) => PlayGuiItem(name);
}
