/*
 * Decides from the layers below the character whether it swims, and applies what swimming changes.
 * FixedUpdate casts a ray down from the collider's centre and stores the layers it hits in
 * cground_layers; Update reads that list, calls StartSwim or StopSwimming on a change, eases the
 * model towards swim_mesh_tpos and drains energy. Between physics steps Update works from the last
 * list gathered.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Swimming: water under the farmer switches it on (slower, the figure sunk to the shoulders,
/// energy draining) and dry ground switches it off; each switch keeps the farmer busy a moment.
/// </summary>
public class PlayerCharacterSwim : Component
{
    public const float SwitchBusy = 0.25f;

    public float swim_speed = 1f;
    public float swim_energy = 1f;
    public int water_layer = 1 << FarmLayers.Water;
    public int water_obstacle_layer = 1 << 14;
    public Transform? swim_mesh_offset;
    public float swim_offset_y = -1f;
    public Template? swim_start_fx;
    public Template? swim_ongoing_fx;
    public AudioClip? swim_start_audio;

    public PlayerCharacter? character;
    public bool is_swimming;
    /// <summary>
    /// Local position the model eases towards. StartSwim adds the offset and StopSwimming takes it
    /// off again, so swim_offset_y must stay the same during a swim or the model ends at another
    /// height.
    /// </summary>
    public Vector3 swim_mesh_tpos;
    public readonly List<int> cground_layers = new();
    readonly List<RaycastHit3D> _hits = new();
    public SceneObject? swimming_fx;

    protected override void Awake()
    {
        character = GetComponent<PlayerCharacter>();
        swim_mesh_offset ??= transform.Find("Model");
        if (swim_mesh_offset is not null) swim_mesh_tpos = swim_mesh_offset.localPosition;
        if (swim_ongoing_fx is not null)
        {
            swimming_fx = SceneObject.Instantiate(swim_ongoing_fx, sceneObject);
            swimming_fx.SetActive(false);
        }
        // Turns the mask's set bits into layer numbers: 1 << 14 gives layer 14 alone, paired with
        // the layer this object has at Awake.
        for (var layer = 0; layer < 32; layer++)
            if ((water_obstacle_layer & (1 << layer)) != 0) Physics3D.IgnoreLayerCollision(sceneObject.layer, layer);
    }

    static bool Stopped(PlayerCharacter c) => c.IsDead() || TheGame.Get() is { } g && g.IsPaused();

    protected override void FixedUpdate()
    {
        if (character is null || Stopped(character)) return;
        // The layers of everything right below, gathered without making garbage every step.
        _hits.Clear();
        Physics3D.RaycastAll(character.GetColliderCenter(), -Vector3.UnitY, character.GetColliderHeightRadius(), ~0, _hits);
        cground_layers.Clear();
        foreach (var h in _hits) cground_layers.Add(h.collider.layer);
    }

    protected override void Update()
    {
        if (character is null || Stopped(character)) return;
        // One water layer among the hits is enough, so ground found below the water does not end
        // the swim.
        var inWater = false;
        foreach (var l in cground_layers) inWater |= (water_layer & (1 << l)) != 0;
        if (is_swimming && !inWater) StopSwimming();
        else if (!is_swimming && inWater) StartSwim();

        if (swim_mesh_offset is not null)
        {
            var p = swim_mesh_offset.localPosition;
            // Covers a share of the remaining distance each frame: a fifth at 0.01 s, all of it
            // from 0.05 s on, where the clamp prevents overshooting.
            swim_mesh_offset.localPosition = p + (swim_mesh_tpos - p) * Math.Clamp(Time.deltaTime * 20f, 0, 1);
        }
        // Real seconds: a fast clock does not drown the farmer sooner.
        if (is_swimming) character.Attributes.AddAttribute(AttributeType.Energy, -swim_energy * Time.unscaledDeltaTime);
    }

    public void StartSwim()
    {
        // Without this guard a repeated call would lower the model's target by the offset a second
        // time.
        if (is_swimming || character is null) return;
        is_swimming = true;
        swim_mesh_tpos += Vector3.UnitY * swim_offset_y;
        if (swim_start_fx is not null)
        {
            var fx = SceneObject.Instantiate(swim_start_fx);
            fx.transform.position = transform.position;
        }
        swimming_fx?.SetActive(true);
        character.TriggerAction(SwitchBusy);
        TheAudio.Get()?.PlaySFX("character", swim_start_audio, 0.8f, false);
    }

    public void StopSwimming()
    {
        if (!is_swimming || character is null) return;
        is_swimming = false;
        swim_mesh_tpos -= Vector3.UnitY * swim_offset_y;
        swimming_fx?.SetActive(false);
        character.TriggerAction(SwitchBusy);
    }

    public bool IsSwimming() => is_swimming;
}
