using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The last word on leaving the world: remembers where each player last stood on ground, and a
/// player who still falls below <see cref="min_height"/> (through a gap, past an edge) is put back
/// there, at rest, with the camera brought along.
/// </summary>
public sealed class FallRecovery : Component
{
    public float min_height = -12f;

    readonly Dictionary<PlayerCharacter, Vector3> _safe = new();

    protected override void FixedUpdate()
    {
        foreach (var player in PlayerCharacter.players_list)
        {
            var pos = player.GetPosition();
            if (pos.Y >= min_height)
            {
                if (player.IsGrounded()) _safe[player] = pos;
                continue;
            }
            if (!_safe.TryGetValue(player, out var back)) continue;
            player.transform.position = back;
            player.StopMove();
            player.prev_pos = back;
            if (player == PlayerCharacter.player_first) TheCamera.Get()?.MoveToTarget(back);
            Log.Info($"Player {player.player_id} fell out of the world at {pos}; put back at {back}");
        }
    }

    protected override void OnDestroy() => _safe.Clear();
}
