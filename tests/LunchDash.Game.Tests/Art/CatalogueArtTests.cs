/*
 * Checks the art against what the rest of the game takes for granted: twelve outfits and skies to
 * match the twelve digits of an owned set, item sizes that fit the lanes, and effects that can be
 * put on a particle system. Most tests build the art directly and measure its bounds, vertices or
 * material values. Only the effects test needs a world, since it creates scene objects.
 */
using System.Numerics;
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

// It makes worlds current, so it runs apart from the other tests that do.
[Collection(GameStaticsCollection.Name)]
public class CatalogueArtTests
{
    [Fact]
    public void ThereAreTwelveDistinctOutfitsWithNamesInBothLanguages()
    {
        Texture2D[] outfits = OutfitArt.BuildAll();
        Assert.Equal(12, outfits.Length);
        Assert.Equal(12, OutfitArt.NamesEn.Length);
        Assert.Equal(12, OutfitArt.NamesRo.Length);
        for (int i = 0; i < outfits.Length; i++)
        {
            Assert.Equal(OutfitArt.Size, outfits[i].Width);
            // Compares each outfit with those before it, so each of the 66 pairs is checked once.
            for (int j = 0; j < i; j++)
            {
                Assert.NotEqual(outfits[j].Pixels, outfits[i].Pixels);
            }
        }

        // The valid indices are 0 to 11, so 12 is the first that must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => OutfitArt.Build(12));
    }

    [Fact]
    public void ThereAreTwelveDistinctSkiesWithEverySkyParameterSet()
    {
        Material[] skies = SkyArt.BuildAll();
        Assert.Equal(12, skies.Length);
        Assert.Equal(12, SkyArt.NamesEn.Length);
        Assert.Equal(12, SkyArt.NamesRo.Length);
        string[] colours = [SkyParameters.TopColor, SkyParameters.HorizonColor, SkyParameters.BottomColor, SkyParameters.SunColor, SkyParameters.CloudColor];
        string[] floats = [SkyParameters.SunSize, SkyParameters.StarDensity, SkyParameters.CloudCover, SkyParameters.CloudSpeed];
        // Holds one text for each pair of top and horizon colours. Two skies alike in both would
        // leave fewer than twelve entries, even if their clouds or sun differed.
        var looks = new HashSet<string>();
        foreach (Material sky in skies)
        {
            Assert.Equal(ShaderKind.Sky, sky.Shader);
            Assert.All(colours, name => Assert.True(sky.TryGetColor(name, out _), $"{sky.Name} lacks {name}"));
            Assert.All(floats, name => Assert.True(sky.TryGetFloat(name, out _), $"{sky.Name} lacks {name}"));
            Assert.True(sky.TryGetVector(SkyParameters.SunDirection, out Vector4 sun));
            // The direction must have length 1, here to three decimals; the check after it wants
            // the sun above the horizon.
            Assert.Equal(1f, new Vector3(sun.X, sun.Y, sun.Z).Length(), 3);
            Assert.True(sun.Y > 0f, $"{sky.Name}'s sun is below the horizon");
            Assert.InRange(sky.GetFloat(SkyParameters.StarDensity), 0f, 1f);
            Assert.InRange(sky.GetFloat(SkyParameters.CloudCover), 0f, 1f);
            looks.Add($"{sky.GetColor(SkyParameters.TopColor)}{sky.GetColor(SkyParameters.HorizonColor)}");
        }

        Assert.Equal(12, looks.Count);
        // Ties the night sky to index 3, so reordering the skies breaks this check.
        Assert.True(skies[3].GetFloat(SkyParameters.StarDensity) > 0.5f, "the night sky has stars");
    }

    [Fact]
    public void ItemsHaveTheSizesTheRoadIsLaidOutFor()
    {
        for (int i = 0; i < FoodArt.Count; i++)
        {
            Bounds b = FoodArt.Build(i).Bounds;
            // The largest of the three sides, so a long flat item is judged by its length.
            float across = MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z));
            Assert.InRange(across, 0.75f, 1.2f);
            Assert.True(b.Center.Length() < 0.15f, $"{FoodArt.Names[i]} is not centred on its origin");
        }

        Assert.InRange(ColaArt.BuildCan().Bounds.Size.Y, 0.8f, 1f);
        foreach (Mesh ground in new[] { ObstacleArt.BuildBarrier(), ObstacleArt.BuildCrateRow() })
        {
            // Obstacles on the ground have their origin at road level, so they can be placed at
            // height 0 without sinking in or floating.
            Assert.Equal(0f, ground.Bounds.Min.Y, 3);
            Assert.InRange(ground.Bounds.Max.Y, 0.9f, 1.1f);
            Assert.InRange(ground.Bounds.Size.X, 2.3f, 2.45f);
        }

        foreach (Mesh raised in new[] { ObstacleArt.BuildBanner(), ObstacleArt.BuildAwning() })
        {
            // Raised obstacles have their origin at the bar's underside and their posts reach down
            // by the clearance, so they stand on the road when placed that high.
            Assert.Equal(-ObstacleArt.RaisedClearance, raised.Bounds.Min.Y, 3);
            Assert.InRange(raised.Bounds.Size.X, 2.3f, 2.45f);
            // Nothing but the two posts hangs below the bar's underside inside the lane.
            foreach (Vector3 v in raised.Vertices)
            {
                // The 0.05 lets the bar itself dip slightly below its origin without counting as a
                // part in the way.
                if (v.Y < -0.05f)
                {
                    // Anything lower must lie in the outer 0.3 of the lane's half width, or beyond
                    // it, which leaves the middle open under the bar.
                    Assert.True(MathF.Abs(v.X) > ObstacleArt.LaneWidth / 2f - 0.3f, $"{raised.Name} has a part at {v} under its bar");
                }
            }
        }
    }

    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(30f, 30f)]
    [InlineData(12.5f, 2f)]
    public void ARoadChunkSpansItsLengthAndThreeLanes(float length, float parentZScale)
    {
        Mesh road = RoadArt.BuildChunk(length, parentZScale);
        // The mesh is made shorter by the parent's scale: 12.5 with scale 2 gives 6.25, which the
        // parent stretches back to 12.5. The width is not divided.
        Assert.Equal(length / parentZScale, road.Bounds.Size.Z, 3);
        Assert.Equal(0f, road.Bounds.Center.Z, 3);
        Assert.Equal(2f * RoadArt.VergeOuterX, road.Bounds.Size.X, 3);
        // A chunk without length is refused with an exception instead of giving an empty mesh.
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadArt.BuildChunk(0f));
    }

    [Fact]
    public void EffectLooksGoOntoAParticleEffect()
    {
        // The scene objects below need a current world; this one has a fixed seed and no
        // preferences file.
        using var world = new World(new WorldOptions { Seed = 1, PreferencesPath = null });
        var soft = EffectArt.BuildSoftMaterial();
        var sparkle = EffectArt.BuildSparkleMaterial();
        Assert.Equal(ShaderKind.Particle, soft.Shader);
        Assert.Equal(ShaderKind.ParticleAdditive, sparkle.Shader);
        foreach (EffectLook look in EffectArt.All)
        {
            var system = new SceneObject(look.Name).AddComponent<ParticleEffect>();
            look.ApplyTo(system, EffectArt.MaterialFor(look, soft, sparkle));
            Assert.Equal(look.StartLifetime, system.StartLifetime);
            Assert.Equal(look.BurstCount, system.BurstCount);
            Assert.Equal(look.StartColor, system.StartColor);
            // A looping effect starts with its object, while a single burst waits until it is
            // played.
            Assert.Equal(look.Loop, system.PlayWhenCreated);
            Assert.Same(look.Additive ? sparkle : soft, system.Material);
            // With a lower limit the burst would be cut short.
            Assert.True(system.MaxParticles >= look.BurstCount);
            // An effect needs a burst or a steady rate; with both at zero it would show nothing.
            Assert.True(look.BurstCount > 0 || look.EmissionRate > 0f, $"{look.Name} emits nothing");
        }
    }
}
