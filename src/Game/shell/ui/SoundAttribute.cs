namespace Game;

/// <summary>
/// Marks an <c>AudioClip</c> field of a module screen that is bound to the module's clip "Audios/" + name
/// when the screen binds (the field's name when no name is given); play it with <c>Play(field)</c>.
/// A clip the sound bank does not have is logged when the screen binds, and the survey tests name it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SoundAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;

    /// <summary>The resource path of the clip a field asks for.</summary>
    public static string PathOf(System.Reflection.FieldInfo field) =>
        ZResourcesManager.Instance.audioFilePath + "/" + (((SoundAttribute?)Attribute.GetCustomAttribute(field, typeof(SoundAttribute)))?.Name ?? field.Name);
}
