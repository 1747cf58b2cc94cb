-- The daily tasks: each row shows its task, the gems it pays and its progress, a swap button while it is not complete and a
-- claim button once it is (then "done"); the bottom row pays the bonus once all four are complete.
-- Reads the saved tasks directly.
local class = require("Class")
local Screen = require("Screen")

local DailyTaskScreen = class("DailyTaskScreen", Screen)
DailyTaskScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/DailyTask.prefab"

local function info() return DataSystem.Instance.PlayerInfo.DailyTaskInfo end

function DailyTaskScreen:OnShow(node, transform)
  self.node = node
  self:Refresh()
end

function DailyTaskScreen:Refresh()
  if self.node == nil then return end
  local daily = info()
  local tasks = daily ~= nil and daily.Tasks or nil
  local complete = 0
  for i = 1, 4 do
    local row = "panel/task_" .. i
    local slot = tasks ~= nil and tasks.Length >= i and tasks[i - 1] or nil
    self:ShowNode(row, slot ~= nil and slot.TaskType ~= 0)
    if slot ~= nil and slot.TaskType ~= 0 then
      local done = slot.TaskPassValue >= slot.TaskTarget
      if done then complete = complete + 1 end
      self:ShowText(row .. "/desc", GameRoot.Multilingual:GetText(slot.DecID, { tostring(slot.TaskTarget) }))
      self:ShowText(row .. "/progress", tostring(slot.TaskPassValue) .. "/" .. tostring(slot.TaskTarget))
      self:ShowText(row .. "/reward/count", "+" .. tostring(DailyTask.TaskAwardGems))
      self:ShowNode(row .. "/claim_" .. i, done and not slot.Receive)
      self:ShowNode(row .. "/done", slot.Receive)
      -- a task not yet complete may be swapped for another of the day's pool
      self:ShowNode(row .. "/swap_" .. i, not done)
    end
  end
  local bonusReady = daily ~= nil and complete == 4 and not daily.ExtraAward
  self:ShowNode("panel/bonus/bonus_btn", bonusReady)
  self:ShowNode("panel/bonus/done", daily ~= nil and daily.ExtraAward)
end

function DailyTaskScreen:OnButtonCallback(name)
  if name == "close_btn" then
    self:Close()
    if self.onChange then self.onChange() end
    return
  end
  local daily = GameRoot.DailyTask
  if daily == nil then return end
  local claim, swap = string.match(name, "^claim_(%d)$"), string.match(name, "^swap_(%d)$")
  if name == "bonus_btn" then
    daily:ReceiveExtraAward()
  elseif claim ~= nil then
    daily:ReceiveTaskAward(tonumber(claim) - 1)
  elseif swap ~= nil then
    daily:RefreshTaskItem(tonumber(swap) - 1)
  else
    return
  end
  self:Refresh()
  if self.onChange then self.onChange() end
end

return DailyTaskScreen
