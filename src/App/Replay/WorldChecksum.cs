using Runshot.App.Stats;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.World;

namespace Runshot.App.Replay;

/// <summary>
/// A small checksum of the world's state, compared between a run and its replay once a second: the player's place
/// and health, the kills, the random generator's draws and the state machine's state. Reading it allocates nothing.
/// </summary>
internal static class WorldChecksum
{
    private const uint Prime = 16777619u;
    private const uint Start = 2166136261u;

    public static uint Of(Scene scene, PlayTally tally)
    {
        var player = PlayerCtrl.Instance;
        var place = player.Transform.Position;
        uint hash = Start;
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(place.X));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(place.Y));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(place.Z));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(player.hp));
        hash = Mix(hash, (uint)player.KillNum);
        hash = Mix(hash, (uint)tally.Kills);
        hash = Mix(hash, (uint)scene.Random.Draws);
        hash = Mix(hash, (uint)(scene.Random.Draws >> 32));
        hash = Mix(hash, scene.Random.DrawHash);
        return Mix(hash, (uint)GameCtrl.Instance.gState);
    }

    private static uint Mix(uint hash, uint value) => (hash ^ value) * Prime;
}
