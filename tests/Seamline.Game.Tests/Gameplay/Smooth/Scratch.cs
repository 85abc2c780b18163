using System.Numerics;
using Seamline.Engine;
using Xunit.Abstractions;
namespace GameTests;
public class Scratch(ITestOutputHelper o)
{
    [Fact]
    public void P()
    {
        foreach (var e in new[] { new Vector3(180, 0, 180), new Vector3(180, 0, 90), new Vector3(-110,0,0) })
        {
            var q = MathUtil.Euler(e);
            o.WriteLine($"{e}: X->{Vector3.Transform(Vector3.UnitX, q)} Y->{Vector3.Transform(Vector3.UnitY, q)} Z->{Vector3.Transform(Vector3.UnitZ, q)}");
        }
        var t = new GameObject("t").Transform;
        t.Forward = new Vector3(0,0,1);
        o.WriteLine($"fwd z: {t.LocalEulerAngles}");
        t.Forward = Vector3.Normalize(new Vector3(0.3f,0,1));
        o.WriteLine($"fwd x: {t.LocalEulerAngles}");
    }
}
