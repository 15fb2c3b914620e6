/*
 * Loads the weapon kinds on construction; after a failed read, the records decoded before the
 * failure are still indexed.
 */
using LocalModels.Bean;

namespace LocalModels.ModelImpl;

/// <summary>The Weaponry_Item table, keyed by ID.</summary>
public sealed class Weaponry_ItemModelImpl : LocalModel<Weaponry_Item, int>
{
    public Weaponry_ItemModelImpl()
    {
        Load();
    }

    public override BeanBuilder GetBuilder() => new Weaponry_Item();

    public override int GetBeanKey(Weaponry_Item bean) => bean.ID;
}
