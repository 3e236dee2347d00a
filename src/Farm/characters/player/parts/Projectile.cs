using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A shot in flight: it flies along its direction, bent down by gravity (after an aimed shot's
/// curve into the camera's line), hurts the first thing it enters that can be hit at range, and
/// is gone after its flight time. Walls and ground do not stop it.
/// </summary>
public sealed class Projectile : Component, ITriggerHandler3D
{
    public int damage = 1;
    public float speed = 10f;
    public float duration = 10f;
    public float gravity = 0.2f;
    public AudioClip? shoot_sound;
    public Vector3 dir;
    public PlayerCharacter? shooter;
    public Vector3 curve_dir;
    public float curve_dist;
    public float timer;

    bool hit;

    protected override void Start() => TheAudio.Get()?.PlaySFX("projectile", shoot_sound, 0.8f, true);

    public void SetInitialCurve(Vector3 dir, float dist)
    {
        curve_dir = dir;
        curve_dist = dist * 1.25f;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (curve_dist > 0.01f && timer * speed < curve_dist)
        {
            var t = Math.Clamp(timer * speed / curve_dist, 0f, 1f);
            var d = curve_dir * (1f - t) + dir * t;
            transform.position += d * speed * dt;
            if (d.LengthSquared() > 1e-8f) transform.rotation = Transform.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        }
        else
        {
            transform.position += dir * speed * dt;
            dir += -Vector3.UnitY * gravity * dt;
            if (dir.LengthSquared() > 1e-8f) transform.rotation = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        }
        timer += dt;
        if (timer > duration) SceneObject.Destroy(sceneObject);
    }

    public void OnTriggerEnter3D(Collider3D other)
    {
        if (hit || other.GetComponent<Destructible>() is not { attack_melee_only: false } target) return;
        hit = true;
        if (shooter is not null) target.TakeDamage(shooter, damage); else target.TakeDamage(damage);
        SceneObject.Destroy(sceneObject);
    }

    public void OnTriggerExit3D(Collider3D other) { }
}
