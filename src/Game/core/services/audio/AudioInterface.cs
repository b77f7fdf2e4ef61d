namespace ZvAudio.Interface;

public sealed class AudioInterface : Component, AudioManager.IDelegate;
