namespace LocalModels;

/// <summary>Makes the records of one table and names the table's resource.</summary>
public interface BeanBuilder
{
    /// <summary>A new, empty record of the builder's type.</summary>
    LocalBean createBean();

    /// <summary>The table's resource name under "Pack/ExcelData/".</summary>
    string GetFilename();
}
