using LocalModels.Bean;
using LocalModels.ModelImpl;

namespace LocalModels.Model;

/// <summary>The Sign_Item table's lookups; creating it loads the table.</summary>
public sealed class Sign_ItemModel
{
    private readonly Sign_ItemModelImpl modelImpl = new();

    /// <summary>Every record in file order (the table's own list).</summary>
    public IReadOnlyList<Sign_Item> GetAllElements() => modelImpl.GetAllElement();

    /// <summary>The record with this ID; none, with a warning, when the table has none.</summary>
    public Sign_Item? GetElementById(int id) => modelImpl.GetElementById(id);
}
