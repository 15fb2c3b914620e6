/*
 * Loads its records inside the constructor, so the asset must be in place before an instance is
 * created.
 */
using LocalModels;

namespace Runshot.Game.Tests.Config;

/// <summary>The table of <see cref="FailingBean"/> records.</summary>
public sealed class FailingModel : LocalModel<FailingBean, int>
{
    public FailingModel()
    {
        Load();
    }

    public override BeanBuilder GetBuilder() => new FailingBean();

    public override int GetBeanKey(FailingBean bean) => bean.ID;
}
