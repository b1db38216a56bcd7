namespace Desktop.Audio; public sealed class AudioOutput : IDisposable { public static AudioOutput Start() => new(); public void Update() {} public void Dispose() {} }
