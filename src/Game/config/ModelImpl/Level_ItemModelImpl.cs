/*
 * Loads the level records during construction and indexes them by ID, the last one winning a
 * repeated number.
 */
using LocalModels.Bean;

namespace LocalModels.ModelImpl;

/// <summary>The Level_Item table, keyed by ID.</summary>
public sealed class Level_ItemModelImpl : LocalModel<Level_Item, int>
{
    public Level_ItemModelImpl()
    {
        Load();
    }

    public override BeanBuilder GetBuilder() => new Level_Item();

    public override int GetBeanKey(Level_Item bean) => bean.ID;
}
