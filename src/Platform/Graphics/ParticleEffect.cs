/*
 * Runs a particle effect on the CPU, from emission to the quads that show it. Enabling the
 * component adds it to the rendering particle list and may call Play, which sizes the pool and
 * fires the burst. Simulate then streams, ages, moves and retires particles, and Draw turns the
 * survivors into tinted quads without changing them. Live particles occupy the first _count slots
 * of _particles, which emission, simulation and drawing all rely on.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// A simple burst-and-stream particle effect drawn as tinted sprites. Particle storage is sized
/// once, so playing an effect allocates nothing.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    public Sprite? sprite;
    public int maxParticles = 64;
    public int burstCount = 16;
    public float emissionRate;
    public float duration = 0.5f;
    public bool loop;
    public bool playOnEnable = true;
    public Vector2 lifetime = new(0.4f, 0.8f);
    public Vector2 speed = new(1f, 3f);
    public float spreadDegrees = 360f;
    public float directionDegrees = 90f;
    public Vector2 gravity = new(0, -6f);
    public Vector2 startSize = new(0.15f, 0.3f);
    public float endSizeFactor = 0.2f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0);
    public float spin;

    struct Particle
    {
        public Vector3 position;
        public Vector2 velocity;
        public float age, life, size, angle;
    }

    Particle[] _particles = [];
    int _count;
    float _playTime;
    /// <summary>
    /// Carries fractions of a particle between steps: at a rate of 10 and a dt of 0.05 each step
    /// adds 0.5, so one is emitted every second step.
    /// </summary>
    float _emitDebt;
    bool _playing;

    /// <summary>
    /// Stays true after Stop or the end of the duration until the last live particle has died.
    /// </summary>
    public bool isPlaying => _playing || _count > 0;
    public int particleCount => _count;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        GameHost.Current.rendering.particles.Add(this);
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        GameHost.Current.rendering.particles.Remove(this);
        Clear();
    }

    public void Play()
    {
        if (_particles.Length != maxParticles) _particles = new Particle[Math.Max(1, maxParticles)];
        _playing = true;
        _playTime = 0;
        _emitDebt = 0;
        for (var i = 0; i < burstCount; i++) Emit();
    }

    public void Stop() => _playing = false;

    public void Clear()
    {
        _count = 0;
        _playing = false;
    }

    /// <summary>
    /// Does nothing when the pool is full. The position is copied at birth, so moving the transform
    /// later does not drag live particles along.
    /// </summary>
    void Emit()
    {
        if (_count >= _particles.Length) return;
        var rng = GameHost.Current.random;
        var dir = (directionDegrees + rng.Range(-spreadDegrees * 0.5f, spreadDegrees * 0.5f)) * MathF.PI / 180f;
        var v = rng.Range(speed.X, speed.Y);
        _particles[_count++] = new Particle
        {
            position = transform.position,
            velocity = new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * v,
            life = rng.Range(lifetime.X, lifetime.Y),
            size = rng.Range(startSize.X, startSize.Y),
            angle = rng.Range(0f, 360f),
        };
    }

    internal void Simulate(float dt)
    {
        if (_playing)
        {
            _playTime += dt;
            if (emissionRate > 0)
            {
                _emitDebt += emissionRate * dt;
                while (_emitDebt >= 1) { Emit(); _emitDebt -= 1; }
            }
            if (_playTime >= duration)
            {
                if (loop) { _playTime = 0; for (var i = 0; i < burstCount; i++) Emit(); }
                else _playing = false;
            }
        }
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                // The last live particle fills the gap, and i steps back so the one moved here is
                // still updated in this step.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity += gravity * dt;
            p.position += new Vector3(p.velocity * dt, 0);
            p.angle += spin * dt;
        }
    }

    internal override void Draw(DrawList list, in CameraView view)
    {
        if (_count == 0) return;
        var s = sprite ?? Sprite.WhitePixel;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.age / p.life;
            // Size runs linearly from full to endSizeFactor over the life, then becomes pixels:
            // with a factor of 0.2, half way through gives 1 - 0.8 * 0.5 = 0.6 of the start size.
            var size = p.size * (1 + (endSizeFactor - 1) * t) * view.pixelsPerUnit;
            if (size < 0.2f) continue;
            var at = view.ToWindow(p.position);
            list.Quad(s.texture, s.rect, new Rect(at.X, at.Y, size, size), new Vector2(size * 0.5f, size * 0.5f), p.angle,
                Color.Lerp(startColor, endColor, t));
        }
    }
}
