-- One class per screen file. New gives a fresh table for every open, because the screen and
-- scene-object systems refuse a table that is already open. The systems read "class",
-- "entityPath" and "Priority" on the table itself (not through its metatable), so New copies them.
local function class(name, base)
  local cls = { __cname = name }
  cls.__index = cls
  if base then setmetatable(cls, { __index = base }) end
  function cls.New(...)
    local o = setmetatable({}, cls)
    o.class = cls
    o.entityPath = cls.entityPath
    o.Priority = cls.Priority or 0
    if o.Init then o:Init(...) end
    return o
  end
  return cls
end

return class
