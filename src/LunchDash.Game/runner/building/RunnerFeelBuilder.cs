using LunchDash.Game.Art;
using LunchDash.Game.Art.Sounds;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Runner;

/// <summary>
/// What tells the player what happens to the character: the hit's sound on the hit effect, the blink
/// while obstacles pass through it, and its soft shadow on the road.
/// </summary>
internal static class RunnerFeelBuilder
{
    /// <summary>The character's shadow on the road: a little wider than its shoulders.</summary>
    public const float CHARACTER_SHADOW = 1.7f;

    public static void Build(RunnerWorld runner)
    {
        CollisionDetector collisions = runner.CollisionDetector;
        if (collisions.hitEffect != null)
        {
            AudioSource source = collisions.hitEffect.AddComponent<AudioSource>();
            source.PlayWhenCreated = false;
            source.Clip = GameSounds.Hit;
            SoundWithEffect sound = collisions.hitEffect.AddComponent<SoundWithEffect>();
            sound.effect = collisions.hitEffect.GetComponent<ParticleEffect>();
            sound.source = source;
        }

        var bodyRenderers = new List<MeshRenderer>();
        runner.TobekMesh.GetComponentsInChildren(bodyRenderers, includeInactive: true);
        InvincibleBlink blink = runner.Tobek.AddComponent<InvincibleBlink>();
        blink.collisionDetector = collisions;
        blink.renderers = bodyRenderers.ToArray();

        AddShadow(runner.Tobek, CHARACTER_SHADOW);
    }

    /// <summary>A shadow under <paramref name="caster"/>, as its last child.</summary>
    public static GroundShadow AddShadow(SceneObject caster, float size)
    {
        var shadowObject = new SceneObject("Shadow", caster.Transform);
        MeshRenderer renderer = shadowObject.AddComponent<MeshRenderer>();
        renderer.Mesh = SharedResource.Get("Meshes/GroundShadow", ShadowArt.BuildMesh);
        renderer.Material = SharedResource.Get("Materials/GroundShadow", () => ShadowArt.BuildMaterial());
        GroundShadow shadow = shadowObject.AddComponent<GroundShadow>();
        shadow.size = size;
        return shadow;
    }
}
