/*
 * Selects how later loops play; Yoyo mirrors odd zero-based loop indexes.
 */
namespace Tumblox.Engine.Tweening;

public enum LoopType { Restart, Yoyo, Incremental }
