using System.Numerics;
using Quillhaven.Platform;

/// <summary>Makes a balloon rise straight up in world space.</summary>
public class Baloon_Moved : Component
{
    /// <summary>Rising speed in world units per second.</summary>
    public float speed;

    public override void Update() => Transform.Position += Vector3.UnitY * (speed * Time.DeltaTime);
}
