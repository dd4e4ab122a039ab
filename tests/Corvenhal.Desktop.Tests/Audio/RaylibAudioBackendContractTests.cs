/*
 * Holds the backend opened by SoundDevice.Open, passed as a factory, to the inherited audio
 * contract.
 */
using Corvenhal.Testing.Audio;

namespace Corvenhal.Desktop.Tests.Audio;

public sealed class RaylibAudioBackendContractTests() : AudioBackendContract(SoundDevice.Open);
