using System.Numerics;

namespace Quorvantis.Host.Transforms;

/// <summary>
/// The world is left-handed: x right, y up, z away from the viewer. A positive angle about an axis turns
/// clockwise seen from that axis's positive end: +y turns +z toward +x, +x turns +z downward, +z turns +x
/// toward +y. Euler angles (degrees) apply roll about z first, then pitch about x, then yaw about y
/// (R = Ry·Rx·Rz on column vectors). System.Numerics matrices act on row vectors and its rotation matrices
/// already turn in this sense, so <c>v * CreateRotationY(θ)</c> is Ry(θ)·v.
/// </summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The rotation for Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>The rotation for Euler angles in degrees.</summary>
    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360), that give <paramref name="rotation"/>.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        float x, y, z;
        var sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            // Looking straight up or down: yaw and roll turn about the same axis; put it all in yaw.
            x = MathF.Asin(sinPitch);
            y = MathF.Atan2(-right.Z, right.X);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinPitch);
            y = MathF.Atan2(forward.X, forward.Z);
            z = MathF.Atan2(right.Y, up.Y);
        }
        return new Vector3(Wrap360(x * RadToDeg), Wrap360(y * RadToDeg), Wrap360(z * RadToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360); values a hair below 360 read as 0.</summary>
    public static float Wrap360(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }
        if (a >= 360f - 1e-4f || MathF.Abs(a) < 1e-5f)
        {
            a = 0f;
        }
        return a;
    }
}
