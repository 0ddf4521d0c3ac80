using Voidmere.Flight;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>
/// A cinematic: once its flag is set it fades in, switches its objects, plays its audio track and flies its camera
/// path; the path's events advance its keyframes, which hide or show the ship and the HUD, fade, shake the
/// cinematic camera, and after their own start times fire an animation, queue a story and play a sound. It ends
/// (its object off) when the camera path stops. It leaves the time scale alone.
/// </summary>
public sealed class Cinematic : Behaviour
{
    /// <summary>The camera-shake instance cinematics shake.</summary>
    public const string ShakerName = "Cinematic camera";

    /// <summary>Seconds after the first keyframe before the second may start.</summary>
    public const float SecondKeyframeGuard = 0.1f;

    /// <summary>Stopped when this one starts.</summary>
    public Cinematic? prevCinematic;

    public string startFlag = "";
    [Runtime] public StoryFlag? flag;
    public CameraPathAnimator? cameraPathAnimator;
    public bool fadeFromBlack = true;
    public GuiController? guiLink;
    public List<Keyframe> keyframes = new();
    public GameObject[] enableObjects = [], disableObjects = [];
    public AudioSource? audioTrack;

    [Runtime] public int currentFrame;
    [Runtime] public Keyframe? frame;

    /// <summary>Seconds since the keyframe in force started.</summary>
    [Runtime] public float timer;

    [Runtime] public bool started;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(startFlag)) flag = GameServices.Story.findFlagByTag(startFlag);
    }

    protected override void Update()
    {
        if (flag is not { set: true }) return;
        if (!started)
        {
            Begin();
            return;
        }
        if (cameraPathAnimator is null) return;
        timer += Time.deltaTime;
        if (frame is not null)
        {
            if (!frame.animationPlayed && timer >= frame.animateStartTime) frame.SendAnimationTrigger();
            if (!frame.storyPlayed && timer >= frame.storyStartTime) frame.StartStory();
            if (!frame.audioPlayed && timer >= frame.audioStartTime) frame.StartAudio();
            if (audioTrack is not null && frame.stopAudioTrack && audioTrack.IsPlaying) audioTrack.Stop();
        }
        if (!cameraPathAnimator.isPlaying) GameObject.SetActive(false);
    }

    private void Begin()
    {
        started = true;
        prevCinematic?.StopCinematic();
        if (fadeFromBlack) (guiLink ?? GuiController.report)?.FadeFromBlack();
        foreach (var go in enableObjects)
            if (go.IsAlive()) go.SetActive(true);
        foreach (var go in disableObjects)
            if (go.IsAlive()) go.SetActive(false);
        audioTrack?.Play();
        cameraPathAnimator?.Play();
    }

    /// <summary>Starts the next keyframe; the camera path's events call it.</summary>
    public void AdvanceKeyframe()
    {
        if (currentFrame >= keyframes.Count) return;
        if (currentFrame == 1 && timer < SecondKeyframeGuard) return;
        frame = keyframes[currentFrame];
        timer = 0f;
        frame.Run();
        currentFrame++;
    }

    /// <summary>Stops the camera path and the audio track.</summary>
    public void StopCinematic()
    {
        cameraPathAnimator?.Stop();
        audioTrack?.Stop();
    }

    /// <summary>One step of a cinematic.</summary>
    public sealed class Keyframe
    {
        public enum shakeScreenPresets
        {
            None = 0,
            TinyShake = 1,
            SmallShake = 2,
            BigShake = 3,
        }

        public bool hidePlayer;
        public bool hideHud;
        public GuiController? guiLink;
        public bool fadeToBlack, fadeFromBlack;

        [Runtime] public bool animationPlayed;
        public Animator? animator;
        public string animateTrigger = "";

        /// <summary>Seconds after the keyframe starts.</summary>
        public float animateStartTime;

        [Runtime] public bool storyPlayed;
        public string storyTag = "";
        public bool useFeedSystem;

        /// <summary>Seconds after the keyframe starts.</summary>
        public float storyStartTime;

        [Runtime] public bool audioPlayed;
        public AudioSource? audioSource;

        /// <summary>Seconds after the keyframe starts.</summary>
        public float audioStartTime;

        /// <summary>The cinematic's audio track is stopped while this keyframe is in force.</summary>
        public bool stopAudioTrack;

        /// <summary>The flag set when the keyframe starts.</summary>
        public string setFlag = "";

        [Runtime] public StoryFlag? flagToSet;
        public bool shakeScreen;
        public shakeScreenPresets shakeScreenPreset;

        public void Run()
        {
            if (HideShip.instance is { } ship)
            {
                if (hidePlayer) ship.Hide();
                else ship.Show();
            }
            if (guiLink is not null)
            {
                if (guiLink.GUI3GO is { } root && root.IsAlive() && root.ActiveSelf == hideHud) root.SetActive(!hideHud);
                if (fadeToBlack) guiLink.FadeToBlack();
                if (fadeFromBlack) guiLink.FadeFromBlack();
            }
            if (!string.IsNullOrEmpty(setFlag))
            {
                flagToSet = GameServices.Story.findFlagByTag(setFlag);
                if (flagToSet is not null) flagToSet.set = true;
            }
            if (shakeScreen) Shake(shakeScreenPreset);
        }

        private static void Shake(shakeScreenPresets preset)
        {
            var name = preset switch
            {
                shakeScreenPresets.TinyShake => CameraShakePreset.TinyExplosion,
                shakeScreenPresets.SmallShake => CameraShakePreset.LightExplosion,
                shakeScreenPresets.BigShake => CameraShakePreset.Explosion,
                _ => null,
            };
            if (name is not null) CameraShaker.GetInstance(ShakerName)?.Shake(name);
        }

        public void SendAnimationTrigger()
        {
            if (animator is null || string.IsNullOrEmpty(animateTrigger)) return;
            animator.SetTrigger(animateTrigger);
            animationPlayed = true;
        }

        public void StartStory()
        {
            if (string.IsNullOrEmpty(storyTag)) return;
            if (GameServices.Story is IStoryPlayback playback) playback.QueueStory(storyTag, useFeedSystem);
            storyPlayed = true;
        }

        public void StartAudio()
        {
            if (audioSource is null) return;
            audioSource.Play();
            audioPlayed = true;
        }
    }
}
