/*
 * Runs the tests inherited from AudioBackendContract against new NullAudioBackend instances.
 */
using Corvenhal.Engine;
using Corvenhal.Testing.Audio;

namespace Corvenhal.Engine.Tests.Audio;

public sealed class NullAudioBackendContractTests() : AudioBackendContract(() => new NullAudioBackend());
