using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A trigger at the edge of an area: the farmer who walks in travels to another area and
/// arrives at the entry there numbered <see cref="go_to_index"/>. The zone is itself entry
/// <see cref="entry_index"/> of its own area; arrivals stand at <see cref="entry_offset"/> from it.
/// </summary>
public sealed class ExitZone : Component, ITriggerHandler3D
{
    /// <summary>Seconds after its creation during which a zone lets contacts pass (a farmer arriving inside it).</summary>
    public const float Guard = 0.1f;

    public string scene = "";
    public int go_to_index;
    public int entry_index = 1;
    public Vector3 entry_offset;
    public float timer;

    static readonly HostLocal<List<ExitZone>> _exit_list = new();
    public static List<ExitZone> exit_list => _exit_list.GetOrCreate(() => new());

    protected override void Awake() => exit_list.Add(this);
    protected override void OnDestroy() => exit_list.Remove(this);

    protected override void Update() => timer += Time.deltaTime;

    public void OnTriggerEnter3D(Collider3D other)
    {
        if (timer > Guard && other.GetComponentInParent<PlayerCharacter>() is not null) EnterZone();
    }

    public void OnTriggerExit3D(Collider3D other) { }

    public void EnterZone()
    {
        if (!string.IsNullOrWhiteSpace(scene)) TheGame.Get()?.TransitionToScene(scene, go_to_index);
    }

    public static ExitZone? GetIndex(int index) => exit_list.Find(z => z.entry_index == index);
}
