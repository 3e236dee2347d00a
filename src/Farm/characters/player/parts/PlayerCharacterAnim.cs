using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Moves the farmer's figure: legs and arms swing with the walking speed, the body breathes
/// while standing, a triggered action raises the arms for its duration, and a dead farmer lies down.
/// </summary>
public class PlayerCharacterAnim : Component
{
    // Trigger names the actions ask for; the figure answers every trigger with the same arm raise.
    public string take_anim = "Take";
    public string dig_anim = "Dig";
    public string water_anim = "Water";
    public float walk_swing = 38f;
    public float walk_rate = 2.6f;

    PlayerCharacter? _character;
    Transform? _model, _body, _armL, _armR, _legL, _legR;
    float _phase;
    float _action_timer;
    float _action_length;
    float _fallen;

    protected override void Awake()
    {
        _model = transform.Find("Model");
        _body = transform.Find("Model/Body");
        _armL = transform.Find("Model/Body/ArmL");
        _armR = transform.Find("Model/Body/ArmR");
        _legL = transform.Find("Model/LegL");
        _legR = transform.Find("Model/LegR");
    }

    protected override void Start()
    {
        _character = GetComponent<PlayerCharacter>();
        if (_character is not null) _character.onTriggerAnim += OnTriggerAnim;
    }

    void OnTriggerAnim(string anim, float duration)
    {
        _action_length = MathF.Max(0.3f, duration);
        _action_timer = _action_length;
    }

    protected override void Update()
    {
        if (_character is null) return;
        var dt = Time.deltaTime;
        if (_character.IsDead())
        {
            // A dead farmer goes down and stays down, so no one takes him for a frozen one.
            _fallen = MathF.Min(1, _fallen + dt / 0.6f);
            if (_model is not null) _model.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2 * _fallen * _fallen);
            return;
        }
        var speed = new Vector2(_character.move.X, _character.move.Z).Length();
        var amount = Math.Clamp(speed / MathF.Max(0.01f, _character.move_speed), 0, 1);
        _phase += dt * walk_rate * MathF.PI * (0.4f + speed * 0.45f);
        var swing = MathF.Sin(_phase) * walk_swing * amount * MathF.PI / 180f;

        _action_timer = MathF.Max(0, _action_timer - dt);
        var raise = _action_timer > 0 ? MathF.Sin(_action_timer / _action_length * MathF.PI) * 1.6f : 0;

        SetX(_legL, swing);
        SetX(_legR, -swing);
        SetX(_armL, -swing * 0.8f - raise);
        SetX(_armR, swing * 0.8f - raise);
        if (_body is not null)
        {
            var breathe = MathF.Sin(Time.time * 2.2f) * 0.012f * (1 - amount);
            var step = MathF.Abs(MathF.Cos(_phase)) * 0.04f * amount;
            _body.localPosition = new Vector3(0, breathe + step, 0);
        }
    }

    static void SetX(Transform? t, float radians)
    {
        if (t is not null) t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
    }
}
