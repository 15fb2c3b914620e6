/*
 * Keys each weapon-level record by its own ID, so a lookup by weapID and level cannot go through
 * this index.
 */
using LocalModels.Bean;

namespace LocalModels.ModelImpl;

/// <summary>The Weaponry_Config table, keyed by ID.</summary>
public sealed class Weaponry_ConfigModelImpl : LocalModel<Weaponry_Config, int>
{
    public Weaponry_ConfigModelImpl()
    {
        Load();
    }

    public override BeanBuilder GetBuilder() => new Weaponry_Config();

    public override int GetBeanKey(Weaponry_Config bean) => bean.ID;
}
