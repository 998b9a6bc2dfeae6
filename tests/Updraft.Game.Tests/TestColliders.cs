// "The other object" of a trigger or contact that tests hand to hooks directly: any real collider will do.
global using TestCollider = Updraft.Engine.BoxCollider;
