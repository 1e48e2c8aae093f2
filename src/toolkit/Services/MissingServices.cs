using System.Reflection;
using Swish.Platform;

namespace Swish.Toolkit.Services;

/// <summary>The injected fields of this engine's run whose service was not found, each said once as an error.</summary>
internal sealed class MissingServices : EngineSystem
{
    private readonly HashSet<(Type Component, FieldInfo Field)> said = new();

    /// <summary>Logs that <paramref name="field"/> of <paramref name="obj"/> found no service, unless it was said for its class already.</summary>
    public static void Report(object obj, FieldInfo field, string serviceName)
    {
        if (!Engine.Current.GetSystem<MissingServices>().said.Add((obj.GetType(), field)))
        {
            return;
        }
        Log.Error($"ServiceLocator: {obj.GetType().Name}.{field.Name} found no service '{serviceName}' ({field.FieldType.FullName}); it keeps its value",
            obj as EngineObject);
    }
}
