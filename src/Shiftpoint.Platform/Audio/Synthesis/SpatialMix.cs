using System.Numerics;

namespace Shiftpoint.Platform.Audio.Synthesis;

/// <summary>Distance attenuation and a gentle left/right balance for sounds placed in the world.</summary>
public static class SpatialMix
{
    /// <summary>Up to this distance a sound plays at full level; beyond it falls as 1 / distance.</summary>
    public const float ReferenceDistance = 6f;

    /// <summary>How far a sound can swing to one side; a full swing would vanish from one ear.</summary>
    private const float MaxBalance = 0.7f;

    public static float DistanceGain(float distance) =>
        distance <= ReferenceDistance ? 1f : ReferenceDistance / distance;

    /// <summary>Left and right gains of a source heard from a listener (both 1 when centred).</summary>
    public static void Gains(Vector3 source, Vector3 listener, Vector3 listenerRight, out float left, out float right)
    {
        Vector3 rel = source - listener;
        float distance = rel.Length();
        float gain = DistanceGain(distance);
        float pan = 0f;
        float rightLength = listenerRight.Length();
        if (distance > 1e-3f && rightLength > 1e-6f)
        {
            // Right on top of the listener a pan would flip from frame to frame: fade it in over 2 m.
            pan = Vector3.Dot(rel, listenerRight) / (distance * rightLength) * Math.Clamp(distance * 0.5f, 0f, 1f);
        }
        Balance(pan, out left, out right);
        left *= gain;
        right *= gain;
    }

    /// <summary>pan -1 (left) .. 1 (right) to per-ear gains; centre is 1 on both.</summary>
    public static void Balance(float pan, out float left, out float right)
    {
        pan = Math.Clamp(pan, -1f, 1f) * MaxBalance;
        left = pan > 0f ? 1f - pan : 1f;
        right = pan < 0f ? 1f + pan : 1f;
    }
}
