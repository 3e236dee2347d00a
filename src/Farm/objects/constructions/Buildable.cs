using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

public enum BuildableType
{
    Default = 0,
    Grid = 10,
}

/// <summary>
/// Placement of anything built. While placed, the object is a see-through preview that follows
/// the pointer (or stands in front of a pad player), snaps to the floor and, on a grid, to the
/// grid and quarter turns, and turns red where it cannot stand. Finishing the build makes it
/// solid and usable; an object marked for it is broken once the floor under it is gone.
/// </summary>
public sealed class Buildable : Component
{
    public BuildableType type = BuildableType.Default;
    public float build_distance = 2f;
    public float grid_size = 1f;
    public int floor_layer = 1 << 9;
    public int obstacle_layer = 1;
    public float build_obstacle_radius = 0.4f;
    public float build_ground_dist = 0.4f;
    public bool build_flat_floor;
    public bool auto_destroy;
    public AudioClip? build_audio;
    public Template? build_fx;

    public Action? onBuild;

    public Selectable? selectable;
    public Destructible? destruct;
    public UniqueID? unique_id;
    public PlayerCharacter? building_character;
    public bool building_mode;
    public bool position_set;
    public bool visible_set = true;
    public Color prev_color = Color.white;
    public float manual_rotate;
    public float update_timer;
    public List<Collider3D> colliders = new();
    public List<MeshRenderer> renders = new();
    public List<Material?> materials = new();
    public List<Material?> materials_transparent = new();
    public List<Color> materials_color = new();
    // The shared materials the object was made with: a finished build draws with these again,
    // which look the same as its opaque copies and keep many built things drawn together.
    readonly List<Material[]> originals = new();

    static readonly Color Valid = new(1f, 1f, 1f, 0.5f);
    static readonly Color Invalid = new(0.9f, 0f, 0f, 0.5f);

    protected override void Awake()
    {
        selectable = GetComponent<Selectable>();
        destruct = GetComponent<Destructible>();
        unique_id = GetComponent<UniqueID>();
        renders.AddRange(GetComponentsInChildren<MeshRenderer>(true));
        foreach (var r in renders)
        {
            originals.Add((Material[])r.sharedMaterials.Clone());
            foreach (var m in r.sharedMaterials)
            {
                // Every material of the shader carries a colour; a missing slot keeps its place.
                if (m is null)
                {
                    materials.Add(null);
                    materials_transparent.Add(null);
                    materials_color.Add(Color.white);
                    continue;
                }
                materials.Add(new Material(m));
                materials_transparent.Add(new Material(m) { alphaMode = AlphaMode.Blend });
                materials_color.Add(m.color);
            }
        }
        foreach (var c in GetComponentsInChildren<Collider3D>(true))
            if (c.enabled && !c.isTrigger) colliders.Add(c);
    }

    protected override void Update()
    {
        if (building_mode && building_character is { } character)
        {
            if (!position_set)
            {
                var pad = ControlsOf(character) is { } controls && controls.IsGamePad();
                Vector3 pos;
                Quaternion rot;
                if (pad)
                {
                    pos = character.GetPosition() + character.GetFacing() * build_distance;
                    rot = Transform.LookRotation(character.GetFacing(), Vector3.UnitY);
                }
                else
                {
                    pos = PlayerControlsMouse.Get()?.floor_pos ?? transform.position;
                    rot = TheCamera.Get()?.GetFacingRotation() ?? Quaternion.Identity;
                }
                transform.position = pos;
                transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, manual_rotate * MathF.PI / 180f) * rot;
                FindAutoPosition();
                // A finger shows the preview only while it touches; a mouse hovers, so the
                // preview follows it from the start and the spot is seen before the click.
                if (TheGame.IsMobile()) SetBuildVisible(PlayerControlsMouse.Get() is { } mouse && (mouse.mouse_hold_left || mouse.IsPointerHovering()));
            }
            var can = CheckIfCanBuild();
            SetModelColor(can ? Valid : Invalid, !can);
        }

        update_timer += Time.deltaTime;
        if (update_timer > 0.5f)
        {
            update_timer = Rand.Range(-0.02f, 0.02f);
            SlowUpdate();
        }
    }

    void SlowUpdate()
    {
        if (destruct is null || !auto_destroy || destruct.IsDead() || building_mode) return;
        if (!(CheckValidFloorBuilt() && CheckIfFlatGround())) destruct.Kill();
    }

    // ---- placing ----

    public void StartBuild(PlayerCharacter character)
    {
        building_character = character;
        building_mode = true;
        position_set = false;
        if (selectable is not null) selectable.enabled = false;
        if (destruct is not null) destruct.enabled = false;
        foreach (var c in colliders) c.isTrigger = true;
        if (TheGame.IsMobile()) SetBuildVisible(false);
    }

    public void SetBuildPositionTemporary(Vector3 pos)
    {
        if (!building_mode) return;
        transform.position = pos;
        FindAutoPosition();
    }

    public void SetBuildPosition(Vector3 pos)
    {
        if (!building_mode) return;
        position_set = true;
        transform.position = pos;
        FindAutoPosition();
        SetBuildVisible(true);
    }

    public void RotateManually(float angle_y)
    {
        if (building_mode) manual_rotate += angle_y;
    }

    public void FinishBuild()
    {
        sceneObject.SetActive(true);
        building_character = null;
        building_mode = false;
        position_set = true;
        foreach (var c in colliders) if (c.Exists()) c.isTrigger = false;
        SetBuildVisible(true);
        if (selectable is not null) selectable.enabled = true;
        if (destruct is not null) destruct.enabled = true;
        SetModelColor(Color.white, false);
        if (build_fx is not null) SceneObject.Instantiate(build_fx).transform.position = transform.position;
        onBuild?.Invoke();
    }

    // ---- snapping ----

    public void FindAutoPosition()
    {
        if (type == BuildableType.Grid)
        {
            transform.position = FindGridPosition(transform.position);
            transform.rotation = FindGridRotation(transform.rotation);
        }
        transform.position = FindBuildPosition(transform.position, floor_layer);
    }

    /// <summary>x and z to the nearest multiple of the step, halves to the even one.</summary>
    public Vector3 FindGridPosition(Vector3 pos)
    {
        if (grid_size < 0.1f) return pos;
        return new Vector3(Snap(pos.X, grid_size), pos.Y, Snap(pos.Z, grid_size));
    }

    static float Snap(float v, float step) => MathF.Round(v / step, MidpointRounding.ToEven) * step;

    /// <summary>The yaw to the nearest quarter turn (halves to the even one); pitch and roll kept.</summary>
    public Quaternion FindGridRotation(Quaternion rot)
    {
        var e = Transform.ToEuler(rot);
        // The angle read back from a rotation carries float noise; a set 45 degrees is a half.
        return Transform.FromEuler(e with { Y = Snap(MathF.Round(e.Y, 3), 90f) });
    }

    /// <summary>Onto the highest floor under five probes: up by at most the build distance, down by at most the ground distance.</summary>
    public Vector3 FindBuildPosition(Vector3 pos, int mask)
    {
        var start = pos + Vector3.UnitY * build_distance;
        var drop = build_distance;
        var length = build_distance + build_ground_dist;
        for (var i = 0; i < 5; i++)
        {
            if (Physics3D.Raycast(start + ProbeOffset(i), -Vector3.UnitY, out var hit, length, mask) && hit.distance < drop)
                drop = hit.distance;
        }
        return start - Vector3.UnitY * drop;
    }

    Vector3 ProbeOffset(int i) => i switch
    {
        1 => new Vector3(build_obstacle_radius, 0, 0),
        2 => new Vector3(-build_obstacle_radius, 0, 0),
        3 => new Vector3(0, 0, build_obstacle_radius),
        4 => new Vector3(0, 0, -build_obstacle_radius),
        _ => Vector3.Zero,
    };

    bool GroundProbe(int i, int mask, out RaycastHit3D hit) =>
        Physics3D.Raycast(transform.position + Vector3.UnitY * build_ground_dist + ProbeOffset(i), -Vector3.UnitY, out hit, 2f * build_ground_dist, mask);

    // ---- the placement tests ----

    public bool CheckIfCanBuild()
    {
        var overlap = CheckIfOverlap();
        var flat = CheckIfFlatGround();
        var accessible = CheckIfAccessible();
        var floor = CheckValidFloor();
        return !overlap && flat && accessible && floor;
    }

    public bool CheckIfFlatGround()
    {
        if (!build_flat_floor) return true;
        for (var i = 0; i < 5; i++) if (!GroundProbe(i, Physics3D.AllLayers, out _)) return false;
        return true;
    }

    public bool CheckValidFloor()
    {
        var counted = 0;
        for (var i = 0; i < 5; i++)
            if (GroundProbe(i, Physics3D.AllLayers, out var hit) && PhysicsTool.IsLayerInLayerMask(hit.collider.layer, floor_layer)) counted++;
        return build_flat_floor ? counted == 5 : counted >= 1;
    }

    public bool CheckValidFloorBuilt()
    {
        for (var i = 0; i < 5; i++) if (GroundProbe(i, floor_layer, out _)) return true;
        return false;
    }

    /// <summary>Another thing in the way blocks; players standing there and the object's own parts never do.</summary>
    public bool CheckIfOverlap()
    {
        var mask = obstacle_layer & ~floor_layer;
        var pos = transform.position;
        foreach (var own in colliders)
        {
            if (!own.Exists()) continue;
            Physics3D.OverlapBox(pos, own.bounds.extents, Quaternion.Identity, found, mask);
            foreach (var c in found)
                if (!c.isTrigger && Blocks(c)) return true;
        }
        if (build_obstacle_radius > 0.01f)
        {
            Physics3D.OverlapSphere(pos, build_obstacle_radius, found, mask);
            foreach (var c in found)
                if (Blocks(c)) return true;
        }
        return false;
    }

    // The placement tests run every frame of a placement: their results reuse one list.
    static readonly List<Collider3D> found = new();

    static PlayerControls? ControlsOf(PlayerCharacter character)
    {
        foreach (var c in PlayerControls.controls)
            if (c.player_id == character.player_id) return c;
        return null;
    }

    bool Blocks(Collider3D c) => c.GetComponent<PlayerCharacter>() is null && c.GetComponentInParent<Buildable>() != this;

    /// <summary>A pad player may not place through a wall: the line from the player to the spot must reach the object itself.</summary>
    public bool CheckIfAccessible()
    {
        if (building_character is not { } character) return true;
        if (ControlsOf(character) is not { } controls || !controls.IsGamePad() || position_set) return true;
        var from = character.GetColliderCenter();
        var to = transform.position + Vector3.UnitY * build_ground_dist;
        var dir = to - from;
        if (!Physics3D.Raycast(from, Vector3.Normalize(dir), out var hit, dir.Length())) return true;
        return hit.collider.GetComponentInParent<Buildable>() == this;
    }

    // ---- the look ----

    public void SetBuildVisible(bool visible)
    {
        if (visible_set == visible) return;
        visible_set = visible;
        foreach (var r in renders) if (r.Exists()) r.enabled = visible;
    }

    /// <summary>See-through copies in the object's own colours (or all red) while placed; the opaque copies once built.</summary>
    public void SetModelColor(Color color, bool replace)
    {
        if (color == prev_color)
        {
            prev_color = color;
            return;
        }
        prev_color = color;
        if (color == Color.white && !replace)
        {
            for (var k = 0; k < renders.Count; k++) renders[k].materials = (Material[])originals[k].Clone();
            return;
        }
        var index = 0;
        foreach (var r in renders)
        {
            var slots = r.materials;
            for (var i = 0; i < slots.Length; i++, index++)
            {
                if (index >= materials.Count || index >= materials_transparent.Count) continue;
                var copy = color.a < 0.99f ? materials_transparent[index] : materials[index];
                if (copy is null) continue;
                copy.color = replace ? color : materials_color[index] * color;
                slots[i] = copy;
            }
            r.materials = slots;
        }
    }

    public bool IsBuilding() => building_mode;
    public bool IsPositionSet() => position_set;
    public bool IsGrid() => type == BuildableType.Grid;
    public Selectable? GetSelectable() => selectable;
    public Destructible? GetDestructible() => destruct;
    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
}
