/*
 * Binds the generic table loader to sign-in records; the builder instance supplies only the
 * resource name and blank records.
 */
using LocalModels.Bean;

namespace LocalModels.ModelImpl;

/// <summary>The Sign_Item table, keyed by ID.</summary>
public sealed class Sign_ItemModelImpl : LocalModel<Sign_Item, int>
{
    public Sign_ItemModelImpl()
    {
        Load();
    }

    public override BeanBuilder GetBuilder() => new Sign_Item();

    public override int GetBeanKey(Sign_Item bean) => bean.ID;
}
