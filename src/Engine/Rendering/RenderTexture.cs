namespace Engine.Rendering; public sealed class RenderTexture { public int width; public int height; public RenderTexture(int width, int height) { this.width = width; this.height = height; } }
