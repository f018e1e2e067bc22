namespace Trakway.Game.game;

// Anchors the namespace of this folder so the global usings resolve before its first component lands.
internal static class NamespaceAnchor;
