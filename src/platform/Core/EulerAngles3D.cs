using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Euler angles in degrees, applied about z first, then x, then y: the convention scene authors know
/// from 2D engines, where a rotation about z alone reads back as that same z angle.
/// </summary>
public static class EulerAngles3D
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The rotation for Euler angles in degrees (z, then x, then y).</summary>
    /// <summary>The rotation of these angles (yaw y, pitch x, roll z), written out: cheaper than the library call.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var (sy, cy) = MathF.SinCos(degrees.Y * DegToRad * 0.5f);
        var (sp, cp) = MathF.SinCos(degrees.X * DegToRad * 0.5f);
        var (sr, cr) = MathF.SinCos(degrees.Z * DegToRad * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>Angles in [0, 360) for a rotation; at the poles z is chosen as 0.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r12 = 2 * (y * z - w * x);
        var sinX = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ax = MathF.Asin(sinX);
            ay = MathF.Atan2(2 * (x * z + w * y), 1 - 2 * (x * x + y * y));
            az = MathF.Atan2(2 * (x * y + w * z), 1 - 2 * (x * x + z * z));
        }
        else
        {
            ax = MathF.PI / 2 * MathF.Sign(sinX);
            ay = MathF.Atan2(-2 * (x * z - w * y), 1 - 2 * (y * y + z * z));
            az = 0;
        }
        return new Vector3(Wrap(ax * RadToDeg), Wrap(ay * RadToDeg), Wrap(az * RadToDeg));
    }

    /// <summary>Brings an angle into [0, 360), snapping values within rounding noise of 360 to 0.</summary>
    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d > 359.9999f) d = 0;
        if (MathF.Abs(d) < 1e-4f) d = 0;
        return d;
    }
}
