using System.Numerics;
using Quillhaven.Platform;

namespace pizza;

/// <summary>Spins its object continuously about its own axes (a light flare behind a finished pizza).</summary>
public sealed class RotateFlareHolder : Component
{
    public override void Update()
    {
        var dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(0, -60 * dt, 0));
        Transform.Rotate(new Vector3(-30 * dt, 0, 0));
        Transform.Rotate(new Vector3(0, 0, -12 * dt));
    }
}
