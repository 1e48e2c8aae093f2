using System.Diagnostics.CodeAnalysis;

namespace Swish.Platform;

/// <summary>
/// The members the engine reaches by reflection, kept by trimmed and ahead-of-time builds: every component
/// class keeps its parameterless constructor (made fresh for copies), its methods (overridden hooks, calls by
/// name) and its fields (saved fields, injected services), through the annotation on <see cref="Component"/>,
/// which applies to every class derived from it.
/// </summary>
internal static class ReflectedMembers
{
    public const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public const DynamicallyAccessedMemberTypes Fields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    public const DynamicallyAccessedMemberTypes OfComponents = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | Methods | Fields;

    /// <summary>Why walking a component's base classes is safe: each of them derives from the annotated component class too.</summary>
    public const string BaseClassesOfComponents =
        "Every class from a component's own up to Component derives from Component, whose annotation keeps these members of each of them.";

    /// <summary>Why walking the base classes of a type with saved fields is safe: it is a component's, or a plain value's kept whole.</summary>
    public const string BaseClassesOfSavedTypes =
        "A type with saved fields is a component class, whose base classes up to Component keep their fields through its annotation, or a plain [Serializable] class of the game's assemblies, which trimmed builds root whole.";

    /// <summary>Why creating a component from its type is safe: the type is checked to derive from the annotated component class.</summary>
    public const string ComponentTypes =
        "The type is checked to be a concrete class derived from Component, whose annotation keeps its parameterless constructor.";

    /// <summary>Why copying plain values is safe: their classes are field types of the game's assemblies, which trimmed builds keep whole.</summary>
    public const string PlainValues =
        "Lists and [Serializable] classes in saved fields are field types declared by the game's assemblies, which trimmed and ahead-of-time builds root whole.";
}
