using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;

namespace Runshot.Game.Core;

/// <summary>
/// Pool marker: the object returns itself to the pool whenever it is deactivated and, with
/// <see cref="isAutoPool"/>, deactivates itself <see cref="poolTime"/> seconds of game time after each activation.
/// </summary>
public sealed class PoolItemInfo : Component
{
    public float poolTime = 2f;
    public bool isAutoPool;

    protected override void OnActivated()
    {
        if (isAutoPool)
        {
            StartRoutine("RemoveSelf", RemoveSelf());
        }
    }

    protected override void OnDeactivated() => Recive();

    internal void Recive()
    {
        StopAllRoutines();
        PoolManager.Instance.AddPool(Owner);
    }

    private IEnumerator<Wait> RemoveSelf()
    {
        yield return Wait.ForSeconds(poolTime);
        Owner.SetActive(false);
    }
}
