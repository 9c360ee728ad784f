using System.Numerics;

namespace Quillhaven.Platform;

// Emission over the cycle: bursts when the cycle clock passes their time, continuous emission as a
// running fraction so that 10 per second gives exactly 10 in a second whatever the frame length.
public sealed partial class ParticleSystem
{
    // A very short looping cycle must not spin: a frame covers at most this many cycles.
    private const int MaxCyclesPerFrame = 8;
    private const float Gravity = 9.81f;

    private void Emit(double dt)
    {
        var origin = Transform.Position;
        var duration = Duration > 0 ? Duration : 0.0;
        var remaining = dt;
        for (var cycle = 0; cycle < MaxCyclesPerFrame; cycle++)
        {
            var end = Math.Min(_cycleTime + remaining, duration);
            FireBursts(_cycleTime, end, _freshCycle, origin);
            _freshCycle = false;
            EmitContinuous(end - _cycleTime, origin);
            remaining -= end - _cycleTime;
            _cycleTime = end;
            if (_cycleTime < duration) return;
            if (!Looping || duration <= 0) { _emitting = false; return; }
            _cycleTime = 0;
            _freshCycle = true;
            if (remaining <= 0) return;
        }
    }

    // A fresh cycle includes its start, so bursts at time 0 come out on the frame of Play.
    private void FireBursts(double from, double to, bool includeStart, Vector3 origin)
    {
        var bursts = Bursts;
        if (bursts is null) return;
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b is null || b.Time > to || (!includeStart && b.Time <= from)) continue;
            for (var n = 0; n < b.Count; n++)
                if (!Spawn(origin)) return;
        }
    }

    private void EmitContinuous(double seconds, Vector3 origin)
    {
        if (!(EmissionRate > 0) || seconds <= 0) return;
        _emitCarry += EmissionRate * seconds;
        while (_emitCarry >= 1)
        {
            _emitCarry -= 1;
            if (!Spawn(origin)) { _emitCarry -= Math.Floor(_emitCarry); return; } // full: the rest is dropped
        }
    }

    private bool Spawn(Vector3 origin)
    {
        if (_particles.Count >= MaxParticles) return false;
        // Directions in the x-y plane, spread evenly around up.
        var spread = Math.Clamp(SpreadAngle, 0f, 360f);
        var angle = (NextUnit() - 0.5f) * spread * (MathF.PI / 180f);
        var direction = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0);
        _particles.Add(new Particle
        {
            Position = origin,
            Velocity = direction * StartSpeed,
            Lifetime = StartLifetime,
            Size = StartSize,
            Color = StartColor,
        });
        _emitted++;
        return true;
    }

    // xorshift32: cheap, allocation-free and the same sequence on every run for a given seed.
    private float NextUnit()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
