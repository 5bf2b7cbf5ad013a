global using CellRow = System.Collections.Generic.Dictionary<string, object?>;
global using TabLists = System.Collections.Generic.Dictionary<
    string,
    System.Collections.Generic.List<System.Collections.Generic.Dictionary<string, object?>>
>;
