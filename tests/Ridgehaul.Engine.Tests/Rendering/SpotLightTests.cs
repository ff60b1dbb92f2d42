/*
 * Checks how a SpotLight is turned into shader data and which lamps RenderWorld picks for a
 * viewpoint. Lamp places a light in the engine booted for the test; ToData is then tested on a
 * single lamp, and GetSpotLights on a scene with several. GetSpotLights writes into a span owned
 * by the caller and returns how many entries it filled.
 */
using System.Numerics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.Tests.Core;

namespace Ridgehaul.Engine.Tests.Rendering;

public sealed class SpotLightTests : IDisposable
{
    private readonly EngineFixture _e = new();

    public SpotLightTests() => _e.Boot("S", _ => { });

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// The angles go in as (pitch, yaw, roll), and a lamp without rotation shines along +Z.
    /// </summary>
    private static SpotLight Lamp(string name, Vector3 at, float yawDegrees = 0f, float pitchDegrees = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(pitchDegrees, yawDegrees, 0f));
        return go.AddComponent<SpotLight>();
    }

    [Fact]
    public void ToData_GivesTheConeAsTheShadersUseIt()
    {
        var lamp = Lamp("HeadlightLeft", new Vector3(1f, 1.2f, 3f), yawDegrees: 90f);
        lamp.Color = new Color(1f, 0.5f, 0.25f);
        lamp.Intensity = 2f;
        lamp.Range = 40f;
        lamp.SpotAngle = 60f;
        lamp.InnerSpotAngle = 20f;

        var d = lamp.ToData();

        Assert.Equal(new Vector3(1f, 1.2f, 3f), d.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, d.Direction) < 1e-4f, $"turned 90° it shines along +x, not {d.Direction}");
        // Intensity is multiplied into the colour: (1, 0.5, 0.25) × 2.
        Assert.Equal(new Vector3(2f, 1f, 0.5f), d.Color);
        Assert.Equal(40f, d.Range);
        // SpotAngle spans the full cone, so the cosine is of half of it: 60° gives cos 30°, about
        // 0.866, and the 20° core gives cos 10°, about 0.985. Cosine falls as the angle grows, so
        // the narrower core has the larger value.
        Assert.Equal(MathF.Cos(30f * MathUtil.Deg2Rad), d.CosOuter, 4);
        Assert.Equal(MathF.Cos(10f * MathUtil.Deg2Rad), d.CosInner, 4);
        Assert.True(d.CosInner > d.CosOuter);
    }

    [Theory]
    [InlineData(10f, 10f)]   // a core as wide as the cone still fades over a sliver
    [InlineData(90f, 40f)]   // a core wider than the cone is clamped to it
    public void ToData_KeepsTheCoreInsideTheCone(float inner, float outer)
    {
        var lamp = Lamp("Lamp", Vector3.Zero);
        lamp.SpotAngle = outer;
        lamp.InnerSpotAngle = inner;
        var d = lamp.ToData();
        // Strictly greater, so the fade between core and edge keeps some width even when both
        // angles are equal.
        Assert.True(d.CosInner > d.CosOuter);
    }

    [Fact]
    public void GetSpotLights_TakesTheTwoThatReachTheViewBest_AndSkipsTheOffOnes()
    {
        var world = RenderWorld.Of(_e.Runtime);
        var far = Lamp("Far", new Vector3(0f, 0f, 200f));
        var left = Lamp("Left", new Vector3(-1f, 1f, 5f));
        var right = Lamp("Right", new Vector3(1f, 1f, 5f));
        // The switched-off and the dark lamp are nearest to the viewpoint, about 1.4 m against 5.2
        // m for left and right, so choosing by distance alone would take them.
        var off = Lamp("Off", new Vector3(0f, 1f, 1f));
        off.Enabled = false;
        var dark = Lamp("Dark", new Vector3(0f, 1f, 1f));
        dark.Intensity = 0f;
        Span<SpotLightData> into = stackalloc SpotLightData[4];

        int count = world.GetSpotLights(Vector3.Zero, into);

        Assert.Equal(RenderWorld.MaxSpotLights, count);
        // The span has room for four, so the limit comes from MaxSpotLights. The order of the two
        // chosen lamps is left open.
        var chosen = new[] { into[0].Position, into[1].Position };
        Assert.Contains(left.Transform.Position, chosen);
        Assert.Contains(right.Transform.Position, chosen);

        // The truck drives off with its lamps: only the far one is left near enough... and it is taken.
        left.GameObject.SetActive(false);
        right.GameObject.SetActive(false);
        // The span is reused, so entries from the returned count onwards say nothing about this
        // call.
        count = world.GetSpotLights(Vector3.Zero, into);
        Assert.Equal(1, count);
        Assert.Equal(far.Transform.Position, into[0].Position);
    }

    [Fact]
    public void GetSpotLights_WithoutLights_GivesNone()
    {
        Span<SpotLightData> into = stackalloc SpotLightData[2];
        Assert.Equal(0, RenderWorld.Of(_e.Runtime).GetSpotLights(Vector3.Zero, into));
    }
}
