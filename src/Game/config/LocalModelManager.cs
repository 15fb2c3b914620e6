/*
 * Gives callers one shared instance of each configuration table per manager. A getter builds its
 * table on first use, which loads the resource inside that call, and later calls return the stored
 * instance.
 */
using LocalModels.Model;

namespace LocalModels;

/// <summary>Holds the five tables; each is created, and its resource read, on the first request for it.</summary>
public sealed class LocalModelManager
{
    private Level_ItemModel? Level_ItemModelInstance;
    private Turntable_ItemModel? Turntable_ItemModelInstance;
    private Sign_ItemModel? Sign_ItemModelInstance;
    private Weaponry_ConfigModel? Weaponry_ConfigModelInstance;
    private Weaponry_ItemModel? Weaponry_ItemModelInstance;

    public Level_ItemModel GetLevel_ItemModelInstance() => Level_ItemModelInstance ??= new Level_ItemModel();

    public Turntable_ItemModel GetTurntable_ItemModelInstance() => Turntable_ItemModelInstance ??= new Turntable_ItemModel();

    /// <summary>
    /// A load failure that is only logged still leaves a constructed table, so it is kept here and
    /// not read again.
    /// </summary>
    public Sign_ItemModel GetSign_ItemModelInstance() => Sign_ItemModelInstance ??= new Sign_ItemModel();

    public Weaponry_ConfigModel GetWeaponry_ConfigModelInstance() => Weaponry_ConfigModelInstance ??= new Weaponry_ConfigModel();

    public Weaponry_ItemModel GetWeaponry_ItemModelInstance() => Weaponry_ItemModelInstance ??= new Weaponry_ItemModel();
}
