using System.Collections;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Presentation;

/// <summary>
/// Plays the music and the effects and owns the sound on/off setting. The first one created lives for
/// the whole app, so the music runs on across the game scene's reloads; later copies remove themselves.
/// </summary>
public class AudioManager : Behaviour
{
    public const string HAS_AUDIO_KEY = "HasAudio";
    public const string WAIT_FOR_START_SOUND = "WaitForStartSoundToEnd";
    public const float JINGLE_MUSIC_VOLUME = 0.04f;
    public const float MUSIC_VOLUME = 0.2f;

    /// <summary>The sound button's colour while sound is on.</summary>
    public static readonly Color SoundOnColor = new(0f, 200f / 255f, 0f, 1f);

    /// <summary>The sound button's colour while sound is off.</summary>
    public static readonly Color SoundOffColor = new(200f / 255f, 0f, 0f, 1f);

    public AudioSource? ambientalSoundsSource;
    public AudioSource? soundEffectsSource;
    public AudioClip? quorbleSound;
    public AudioClip? backgroundMusic;
    public AudioClip? winSound;
    public AudioClip? loseSound;
    public AudioClip? biteSound;
    public AudioClip? gulpSound;

    /// <summary>The single audio manager; empty until the first one is created.</summary>
    public static AudioManager? Instance { get; private set; }

    /// <summary>Sound is on unless "HasAudio" exists and holds something other than 1.</summary>
    public static bool IsSoundOn() => !Preferences.HasKey(HAS_AUDIO_KEY) || Preferences.GetInt(HAS_AUDIO_KEY) == 1;

    /// <summary>Forgets the single instance (a new process, or a test).</summary>
    internal static void ResetInstance() => Instance = null;

    public override void OnCreated()
    {
        if (Instance != null)
        {
            SceneObject.Remove(SceneObject);
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);

        if (DataHolderBetweenScenes.CanPlayCeauSound)
        {
            if (soundEffectsSource != null)
            {
                soundEffectsSource.Clip = quorbleSound;
                soundEffectsSource.Play();
            }

            if (ambientalSoundsSource != null)
            {
                ambientalSoundsSource.Clip = backgroundMusic;
                ambientalSoundsSource.Loop = true;
                ambientalSoundsSource.Volume = JINGLE_MUSIC_VOLUME;
                ambientalSoundsSource.Play();
            }

            DataHolderBetweenScenes.CanPlayCeauSound = false;
            StartRoutine(WAIT_FOR_START_SOUND, WaitForStartSoundToEnd());
        }
        else if (ambientalSoundsSource != null)
        {
            ambientalSoundsSource.Clip = backgroundMusic;
            ambientalSoundsSource.Loop = true;
            ambientalSoundsSource.Play();
        }

        if (Preferences.HasKey(HAS_AUDIO_KEY) && Preferences.GetInt(HAS_AUDIO_KEY) != 1)
        {
            SetMute(true);
        }
    }

    public override void OnRemoved()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public IEnumerator WaitForStartSoundToEnd()
    {
        while (soundEffectsSource != null && soundEffectsSource.IsPlaying)
        {
            yield return null;
        }

        if (soundEffectsSource != null)
        {
            soundEffectsSource.Clip = null;
        }

        if (ambientalSoundsSource != null)
        {
            ambientalSoundsSource.Volume = MUSIC_VOLUME;
        }
    }

    public void PlayWinSound() => PlayEffect(winSound);

    public void PlayLoseSound() => PlayEffect(loseSound);

    public void PlayBiteSound() => PlayEffect(biteSound);

    public void PlayGulpSound() => PlayEffect(gulpSound);

    /// <summary>Switches the sound; the pressed sound button shows the new state in colour and word.</summary>
    public void MuteUnmuteAudio(int english)
    {
        SceneObject? pressed = EventSystem.Current?.Selected;
        bool romanianWords = Preferences.HasKey(LanguageChangeHandler.LANGUAGE_KEY)
            && Preferences.GetInt(LanguageChangeHandler.LANGUAGE_KEY) != english;
        if (IsSoundOn())
        {
            Preferences.SetInt(HAS_AUDIO_KEY, 0);
            Preferences.Save();
            ShowState(pressed, SoundOffColor, GameTexts.SoundOff.In(romanianWords));
            SetMute(true);
        }
        else
        {
            Preferences.SetInt(HAS_AUDIO_KEY, 1);
            Preferences.Save();
            ShowState(pressed, SoundOnColor, GameTexts.SoundOn.In(romanianWords));
            SetMute(false);
        }
    }

    private void PlayEffect(AudioClip? clip)
    {
        if (soundEffectsSource == null)
        {
            return;
        }

        soundEffectsSource.Clip = clip;
        soundEffectsSource.Play();
    }

    private void SetMute(bool mute)
    {
        if (ambientalSoundsSource != null)
        {
            ambientalSoundsSource.Mute = mute;
        }

        if (soundEffectsSource != null)
        {
            soundEffectsSource.Mute = mute;
        }
    }

    private static void ShowState(SceneObject? pressed, Color color, string word)
    {
        if (pressed == null)
        {
            return;
        }

        if (pressed.TryGetComponent(out Image image))
        {
            image.Color = color;
        }

        if (pressed.Transform.ChildCount > 1 && pressed.Transform.GetChild(1).SceneObject.TryGetComponent(out Text label))
        {
            label.Content = word;
        }
    }
}
