/// <summary>One row of a level table: the template's resource path and the editor's identifier of it, which play does not use.</summary>
public class LevelTemplateEntry
{
    public string loadPath = "";
    public string guid = "";
}
