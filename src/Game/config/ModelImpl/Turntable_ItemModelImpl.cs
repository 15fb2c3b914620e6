/*
 * Supplies the record factory and integer key with which the base class loads and indexes the
 * turntable prizes on construction.
 */
using LocalModels.Bean;

namespace LocalModels.ModelImpl;

/// <summary>The Turntable_Item table, keyed by ID.</summary>
public sealed class Turntable_ItemModelImpl : LocalModel<Turntable_Item, int>
{
    public Turntable_ItemModelImpl()
    {
        Load();
    }

    public override BeanBuilder GetBuilder() => new Turntable_Item();

    public override int GetBeanKey(Turntable_Item bean) => bean.ID;
}
