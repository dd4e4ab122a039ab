namespace Corvenhal.Source;

/// <summary>Declares the entity component types that the marked class requires.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class RequireECSComponentAttribute : Attribute
{
    public Type[] filter = [];

    public RequireECSComponentAttribute(params Type[] filter) => this.filter = filter ?? [];
}
