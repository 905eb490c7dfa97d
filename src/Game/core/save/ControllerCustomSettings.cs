/// <summary>One control mapping as a key and its content; no file holds it.</summary>
public class ControllerCustomSettings
{
    public ControllerCustomSettings(string pKey, string pContent)
    {
        Key = pKey;
        Content = pContent;
    }

    public string Key { get; set; }
    public string Content { get; set; }
}
