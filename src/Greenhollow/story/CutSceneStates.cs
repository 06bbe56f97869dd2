namespace Greenhollow.Story;

/// The steps of the first zone's cut scene, in order.
public enum CutSceneStates { EatingEmoticon = 0, EvilEmoticon = 1, Dialogue = 2, FisnishCutScene = 3 }
