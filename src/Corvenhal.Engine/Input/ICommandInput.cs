namespace Corvenhal.Engine;

/// <summary>An input source whose commands the host queues from its keys before each frame.</summary>
public interface ICommandInput : IInput
{
    InputActions Actions { get; }
}
