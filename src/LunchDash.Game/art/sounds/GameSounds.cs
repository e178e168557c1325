
namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// The game's sounds as engine clips, synthesised in code on first use and kept for the
/// life of the process (every access returns the same clip). All are 44.1 kHz stereo;
/// <see cref="Music"/> loops seamlessly. Rendering is deterministic: every run of the game
/// hears the same samples.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip>[] Cache = BuildCache();

    // The music takes longer than all the others together, so it starts first and they share the other
    // cores with its parts; half the cores stay free for the sound device, the window and the sign-in.
    private static readonly GameSound[] LongestFirst =
        [GameSound.Music, GameSound.Jingle, GameSound.Win, GameSound.Lose, GameSound.Welcome, GameSound.Hit, GameSound.Reward, GameSound.Gulp, GameSound.Bite, GameSound.Tick];

    private static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
    private static ClipFileCache? files;

    /// <summary>
    /// The key of the sounds in a file cache: what makes them, that is this game's and the engine's
    /// code as built (a rebuild from the same sources gives the same key).
    /// </summary>
    public static string CacheKey { get; } =
        typeof(GameSounds).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16]
        + typeof(AudioClip).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    /// <summary>
    /// Keeps the synthesised sounds in files, so that later starts read them instead of making them.
    /// Takes effect for sounds not yet made.
    /// </summary>
    public static void KeepIn(ClipFileCache cache) => files = cache;

    /// <summary>The opening jingle, about 2.7 s.</summary>
    public static AudioClip Jingle => Get(GameSound.Jingle);

    /// <summary>The background music, a loop of 3 min 12 s.</summary>
    public static AudioClip Music => Get(GameSound.Music);

    /// <summary>A minigame won, about 1.35 s.</summary>
    public static AudioClip Win => Get(GameSound.Win);

    /// <summary>A minigame lost or the hourglass ran out, about 1.4 s.</summary>
    public static AudioClip Lose => Get(GameSound.Lose);

    /// <summary>Food picked up, about 0.3 s.</summary>
    public static AudioClip Bite => Get(GameSound.Bite);

    /// <summary>Cola picked up, about 0.6 s.</summary>
    public static AudioClip Gulp => Get(GameSound.Gulp);

    /// <summary>The character runs into an obstacle, about 0.6 s.</summary>
    public static AudioClip Hit => Get(GameSound.Hit);

    /// <summary>The sign-in scene's opening chime, about 1.1 s.</summary>
    public static AudioClip Welcome => Get(GameSound.Welcome);

    /// <summary>A tick of the hourglass's last seconds, about 0.16 s.</summary>
    public static AudioClip Tick => Get(GameSound.Tick);

    /// <summary>A won lunch break's sparkle, about 0.9 s.</summary>
    public static AudioClip Reward => Get(GameSound.Reward);

    /// <summary>The shared clip of a sound, rendered on first use.</summary>
    public static AudioClip Get(GameSound sound) => Cache[(int)sound].Value;

    /// <summary>
    /// Makes (or reads from the file cache) every sound not made yet, several at once, the longest first:
    /// the first start's warm-up. Each sound comes out the same as made alone.
    /// </summary>
    public static void MakeAll() => Parallel.ForEach(LongestFirst, Workers, sound => _ = Get(sound));

    /// <summary>Renders fresh, uncached copies of every sound, several at once; indexed by <see cref="GameSound"/>.</summary>
    public static AudioClip[] RenderAll()
    {
        var clips = new AudioClip[LongestFirst.Length];
        Parallel.ForEach(LongestFirst, Workers, sound => clips[(int)sound] = Render(sound));
        return clips;
    }

    /// <summary>The level a sound is mixed at, however it was made: the music under the effects.</summary>
    public static AudioClip Mixed(GameSound sound, AudioClip clip)
    {
        clip.MixGain = sound == GameSound.Music ? MusicLoop.MIX_GAIN : 1f;
        return clip;
    }

    /// <summary>Renders a fresh, uncached copy of a sound.</summary>
    public static AudioClip Render(GameSound sound) => sound switch
    {
        GameSound.Jingle => JingleSound.Render(),
        GameSound.Music => MusicLoop.Render(),
        GameSound.Win => WinSound.Render(),
        GameSound.Lose => LoseSound.Render(),
        GameSound.Bite => BiteSound.Render(),
        GameSound.Gulp => GulpSound.Render(),
        GameSound.Hit => HitSound.Render(),
        GameSound.Welcome => WelcomeSound.Render(),
        GameSound.Tick => TickSound.Render(),
        GameSound.Reward => RewardSound.Render(),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "Not one of the game's sounds."),
    };

    private static Lazy<AudioClip>[] BuildCache()
    {
        var sounds = Enum.GetValues<GameSound>();
        var cache = new Lazy<AudioClip>[sounds.Length];
        foreach (var sound in sounds)
        {
            cache[(int)sound] = new Lazy<AudioClip>(
                () => Mixed(sound, files is { } f ? f.GetOrMake(sound.ToString(), () => Render(sound)) : Render(sound)),
                LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return cache;
    }
}
