using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;

namespace Runshot.Game.Core;

/// <summary>
/// Pool marker: the object returns itself to the pool whenever it is deactivated and, with
/// <see cref="isAutoPool"/>, deactivates itself <see cref="poolTime"/> seconds of game time after each activation.
/// </summary>
public sealed class PoolItemInfo : Component, IMadeAhead
{
    public float poolTime = 2f;
    public bool isAutoPool;

    // Pooled objects come and go all through a level (a bullet per shot), so the one body serves every life.
    private ReusableRoutineBody? _removeSelf;

    /// <summary>In a clone made ahead, the timer's body and room for it are made with the clone, not at its first use.</summary>
    public void OnMadeAhead()
    {
        if (isAutoPool)
        {
            _removeSelf ??= new ReusableRoutineBody(RemoveSelf);
            ReserveRoutines(1);
        }
    }

    protected override void OnActivated()
    {
        if (isAutoPool)
        {
            StartNamedRoutine("RemoveSelf", _removeSelf ??= new ReusableRoutineBody(RemoveSelf));
        }
    }

    protected override void OnDeactivated() => Recive();

    internal void Recive()
    {
        StopAllRoutines();
        PoolManager.Instance.AddPool(Owner);
    }

    private Wait? RemoveSelf(int step)
    {
        if (step == 0)
        {
            return Wait.ForSeconds(poolTime);
        }

        Owner.SetActive(false);
        return null;
    }
}
