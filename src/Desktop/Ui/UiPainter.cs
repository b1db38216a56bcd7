namespace Desktop.Ui; public sealed class UiPainter : IDisposable { public UiPainter(string assetsDir) {} public void Draw(int screenWidth, int screenHeight) {} public void Dispose() {} }
